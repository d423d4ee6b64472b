using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Cragshot.Game.Replays;

/// <summary>
/// The checked reading of one field of a recording line. A recording is a file from anyone (a bug report), so
/// every value's kind, array length and range is checked here and a wrong one refused with the field's name.
/// </summary>
internal static class RecordingFields
{
    /// <summary>Far beyond any screen: positions further off than this are not input.</summary>
    public const float MaxCoordinate = 1_000_000f;

    public static int Int(JsonElement value, string field, int min, int max)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var number) || number < min || number > max)
        {
            throw Refusal(field, $"must be a whole number from {Text(min)} to {Text(max)}");
        }

        return number;
    }

    public static float Number(JsonElement value, string field, float min, float max)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var number) || !double.IsFinite(number) || number < min || number > max)
        {
            throw Refusal(field, FormattableString.Invariant($"must be a number from {min} to {max}"));
        }

        return (float)number;
    }

    public static string String(JsonElement value, string field)
    {
        if (value.ValueKind != JsonValueKind.String)
        {
            throw Refusal(field, "must be a string");
        }

        return value.GetString()!;
    }

    /// <summary><paramref name="value"/> as an array of exactly <paramref name="length"/> entries.</summary>
    public static JsonElement Tuple(JsonElement value, string field, int length, string shape)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != length)
        {
            throw Refusal(field, "must be " + shape);
        }

        return value;
    }

    /// <summary><paramref name="value"/> as an array of at most <paramref name="maxLength"/> entries.</summary>
    public static JsonElement.ArrayEnumerator List(JsonElement value, string field, int maxLength)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() > maxLength)
        {
            throw Refusal(field, $"must be a list of at most {Text(maxLength)} entries");
        }

        return value.EnumerateArray();
    }

    public static Vector2 Point(JsonElement value, string field)
    {
        var pair = Tuple(value, field, 2, "a pair of numbers [x, y]");
        return new Vector2(Number(pair[0], field, -MaxCoordinate, MaxCoordinate), Number(pair[1], field, -MaxCoordinate, MaxCoordinate));
    }

    public static (int Width, int Height) Size(JsonElement value, string field, int max)
    {
        var pair = Tuple(value, field, 2, "a pair of whole numbers [width, height]");
        return (Int(pair[0], field, 1, max), Int(pair[1], field, 1, max));
    }

    public static FormatException Refusal(string field, string problem) => new($"field '{field}' {problem}");

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
