using System.Globalization;
using System.Numerics;

namespace BrimvaleTools.Nexil;

/// <summary>How the inspector's controls write values as text and read them back.</summary>
public static class AgentValues
{
    public static string Text(object? value) => value switch
    {
        null => string.Empty,
        float f => f.ToString(CultureInfo.InvariantCulture),
        double d => d.ToString(CultureInfo.InvariantCulture),
        Vector2 v => FormattableString.Invariant($"({v.X}, {v.Y})"),
        Vector3 v => FormattableString.Invariant($"({v.X}, {v.Y}, {v.Z})"),
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? string.Empty,
    };

    /// <summary>Half-way values go to the even neighbour, so 2.5 gives 2 and 3.5 gives 4.</summary>
    public static int RoundToInt(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    /// <summary>Reads text as a value of <paramref name="like"/>'s type; false when it does not parse or the type is not typed in.</summary>
    public static bool TryParseLike(object? like, string text, out object? parsed)
    {
        parsed = null;
        switch (like)
        {
            case int:
                if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var whole))
                {
                    parsed = whole;
                    return true;
                }

                return false;
            case float:
                if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) && float.IsFinite(number))
                {
                    parsed = number;
                    return true;
                }

                return false;
            case string:
                parsed = text;
                return true;
            default:
                return false;
        }
    }
}
