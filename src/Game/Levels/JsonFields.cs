/*
 * Wraps a JSON object together with its dotted path and hands out its fields as checked, typed
 * values. Object is the way in: it confirms the element's kind, and RequiredObject goes through it
 * again to open a nested object under a longer path. The named readers look a field up through
 * Required or Has, then check its kind and range, with numbers and pairs going through the static
 * Number and Pair. A failed check throws LevelFileException with the field's path. The readers do
 * not look for stray fields, so a caller has to run RejectUnknown on an object itself, and again
 * on any nested one. The element reads from its JsonDocument, which must not be disposed while a
 * reader is in use.
 */
using System.Numerics;
using System.Text.Json;

namespace Cragshot.Game.Levels;

/// <summary>
/// Reads one JSON object of a level file field by field, so that every refusal names the field at fault.
/// Every field that is present must be one the reader asks for: a misspelt optional field is refused rather
/// than silently left at its default.
/// </summary>
internal readonly struct JsonFields
{
    private readonly JsonElement element;
    /// <summary>
    /// Empty for the root object, which is why Object and PathOf test its length.
    /// </summary>
    private readonly string path;

    private JsonFields(JsonElement element, string path)
    {
        this.element = element;
        this.path = path;
    }

    /// <summary>
    /// Refusing other kinds here matters because property lookups on a JsonElement that is not an
    /// object throw InvalidOperationException, which would name no field.
    /// </summary>
    public static JsonFields Object(JsonElement element, string path)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new LevelFileException(path.Length == 0 ? "(root)" : path, "must be an object");
        }

        return new JsonFields(element, path);
    }

    /// <summary>
    /// With path "a" and name "b" this gives "a.b"; at the root it gives just "b", with no leading
    /// dot.
    /// </summary>
    public string PathOf(string name) => path.Length == 0 ? name : path + "." + name;

    /// <summary>Refuses any field not in <paramref name="known"/>, and any field given twice (which a reader would silently take the last of).</summary>
    public void RejectUnknown(params ReadOnlySpan<string> known)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in element.EnumerateObject())
        {
            if (!seen.Add(property.Name))
            {
                throw new LevelFileException(PathOf(property.Name), "appears twice");
            }

            var found = false;
            foreach (var name in known)
            {
                if (string.Equals(name, property.Name, StringComparison.Ordinal))
                {
                    found = true;
                    break;
                }
            }

            if (!found)
            {
                throw new LevelFileException(PathOf(property.Name), "is not a known field (misspelt?)");
            }
        }
    }

    /// <summary>
    /// An explicit null counts as absent, so an optional field set to null takes its fallback,
    /// though RejectUnknown still checks its name.
    /// </summary>
    public bool Has(string name) => element.TryGetProperty(name, out var value) && value.ValueKind != JsonValueKind.Null;

    public JsonElement Required(string name)
    {
        if (!element.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null)
        {
            throw new LevelFileException(PathOf(name), "is missing");
        }

        return value;
    }

    public string RequiredString(string name)
    {
        var value = Required(name);
        if (value.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(value.GetString()))
        {
            throw new LevelFileException(PathOf(name), "must be a non-empty string");
        }

        return value.GetString()!.Trim();
    }

    /// <summary>
    /// Unlike RequiredString, this returns the text untrimmed and lets an empty string through.
    /// </summary>
    public string OptionalString(string name, string fallback)
    {
        if (!Has(name))
        {
            return fallback;
        }

        var value = element.GetProperty(name);
        if (value.ValueKind != JsonValueKind.String)
        {
            throw new LevelFileException(PathOf(name), "must be a string");
        }

        return value.GetString() ?? fallback;
    }

    public float RequiredNumber(string name, float min, float max) => Number(Required(name), PathOf(name), min, max);

    /// <summary>
    /// The fallback is returned as it is, without a check against min and max.
    /// </summary>
    public float OptionalNumber(string name, float fallback, float min, float max) =>
        Has(name) ? Number(element.GetProperty(name), PathOf(name), min, max) : fallback;

    public long RequiredInteger(string name, long min, long max)
    {
        var value = Required(name);
        // TryGetInt64 fails on a fraction or a value too large for a long, so both are reported as
        // not whole.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt64(out var number))
        {
            throw new LevelFileException(PathOf(name), "must be a whole number");
        }

        if (number < min || number > max)
        {
            throw new LevelFileException(PathOf(name), FormattableString.Invariant($"must be from {min} to {max}, not {number}"));
        }

        return number;
    }

    public bool OptionalBool(string name, bool fallback)
    {
        if (!Has(name))
        {
            return fallback;
        }

        var value = element.GetProperty(name);
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new LevelFileException(PathOf(name), "must be true or false"),
        };
    }

    public Vector2 RequiredPair(string name, Vector2 min, Vector2 max) => Pair(Required(name), PathOf(name), min, max);

    public Vector2 OptionalPair(string name, Vector2 fallback, Vector2 min, Vector2 max) =>
        Has(name) ? Pair(element.GetProperty(name), PathOf(name), min, max) : fallback;

    public JsonFields RequiredObject(string name) => Object(Required(name), PathOf(name));

    public JsonElement.ArrayEnumerator OptionalArray(string name)
    {
        if (!Has(name))
        {
            // A default enumerator yields no elements, so callers can loop over a missing array
            // without a check.
            return default;
        }

        var value = element.GetProperty(name);
        if (value.ValueKind != JsonValueKind.Array)
        {
            throw new LevelFileException(PathOf(name), "must be an array");
        }

        return value.EnumerateArray();
    }

    public static float Number(JsonElement value, string path, float min, float max)
    {
        // A huge literal such as 1e999 can parse as infinity, so finiteness is tested separately.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var number) || !double.IsFinite(number))
        {
            throw new LevelFileException(path, "must be a number");
        }

        // The limits are single-precision and some are sums (top - 0.5), so a value written exactly at a
        // documented limit can differ from it in the last digits: those count as at the limit.
        if (number < min - Slack(min) || number > max + Slack(max))
        {
            throw new LevelFileException(path, FormattableString.Invariant($"must be from {Math.Round(min, 4)} to {Math.Round(max, 4)}, not {number}"));
        }

        // Clamping pulls a value accepted within the slack back to the limit, so callers never see
        // one outside min to max.
        return Math.Clamp((float)number, min, max);
    }

    /// <summary>
    /// The slack grows with limits above 1 in size: for a max of 20 it is 0.0002, so 20.0001 is
    /// accepted and becomes 20, while 20.001 is refused.
    /// </summary>
    private static double Slack(float limit) => 1e-5 * Math.Max(1.0, Math.Abs(limit));

    public static Vector2 Pair(JsonElement value, string path, Vector2 min, Vector2 max)
    {
        // The kind is tested first because GetArrayLength throws on anything but an array.
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 2)
        {
            throw new LevelFileException(path, "must be an array of two numbers [x, y]");
        }

        // The index goes into the path, so a bad second number is reported as "name[1]"; when both
        // are bad, only x is named.
        var x = Number(value[0], path + "[0]", min.X, max.X);
        var y = Number(value[1], path + "[1]", min.Y, max.Y);
        return new Vector2(x, y);
    }
}
