/*
 * Turns a LevelFile into JSON text by appending to a StringBuilder, which fixes the order and line
 * breaks of the fields. Write lays out the whole object and hands each hazard to Hazard, which
 * picks the fields by entry type and joins them through Box or Fields. Floats go through Number,
 * and the id and name through Quoted. The property names must stay in step with LevelFileParser,
 * whose RejectUnknown calls refuse names they do not list.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Cragshot.Game.Hazards.Kinds;

namespace Cragshot.Game.Levels;

/// <summary>
/// Writes a level as a level file, laid out like the hand-made ones (one hazard a line), with every length
/// rounded to the centimetre. What it writes reads back through <see cref="LevelFileParser"/> as the same level,
/// apart from that rounding.
/// </summary>
public static class LevelFileWriter
{
    public static string Write(LevelFile level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var text = new StringBuilder();
        text.Append("{\n");
        text.Append("  \"id\": ").Append(Quoted(level.Id)).Append(",\n");
        text.Append("  \"name\": ").Append(Quoted(level.Name)).Append(",\n");
        var wall = level.Wall;
        text.Append("  \"wall\": { \"width\": ").Append(Number(wall.Width))
            .Append(", \"top\": ").Append(Number(wall.Top))
            .Append(", \"finish\": ").Append(Number(wall.FinishY)).Append(" }");
        // The wall ends without a comma, so each optional section brings its own in front. Any mix
        // of sections then leaves no trailing comma, and an empty hazard list is left out, which
        // the parser accepts.
        if (level.Hazards.Count > 0)
        {
            text.Append(",\n  \"hazards\": [\n");
            for (var i = 0; i < level.Hazards.Count; i++)
            {
                text.Append("    ").Append(Hazard(level.Hazards[i])).Append(i + 1 < level.Hazards.Count ? ",\n" : "\n");
            }

            text.Append("  ]");
        }

        if (level.Tutorial is { } tutorial)
        {
            text.Append(",\n  \"tutorial\": { \"start\": ").Append(Pair(tutorial.Start)).Append(", \"end\": ").Append(Pair(tutorial.End)).Append(" }");
        }

        if (level.Generated is { } generated)
        {
            // The win rate keeps three decimals, so 0.4567 becomes 0.457 where the default format
            // would give 0.46. Seconds keep exactly one, so 12 becomes 12.0.
            text.Append(",\n  \"generated\": { \"seed\": ").Append(generated.Seed.ToString(CultureInfo.InvariantCulture))
                .Append(", \"candidate\": ").Append(generated.Candidate.ToString(CultureInfo.InvariantCulture))
                .Append(", \"band\": [").Append(Number(generated.BandLow)).Append(", ").Append(Number(generated.BandHigh)).Append(']')
                .Append(", \"firstTryWinRate\": ").Append(Number(generated.FirstTryWinRate, "0.###"))
                .Append(", \"players\": ").Append(generated.Players.ToString(CultureInfo.InvariantCulture))
                .Append(", \"autoplayShots\": ").Append(generated.AutoplayShots.ToString(CultureInfo.InvariantCulture))
                .Append(", \"autoplaySeconds\": ").Append(Number(generated.AutoplaySeconds, "0.0")).Append(" }");
        }

        text.Append("\n}\n");
        return text.ToString();
    }

    /// <summary>
    /// An entry type without a case here throws, so a new hazard kind needs its own case before its
    /// levels can be written.
    /// </summary>
    private static string Hazard(HazardEntry hazard) => hazard switch
    {
        ObstacleEntry slab => Box("obstacle", slab),
        TrapEntry trap => Box("trap", trap),
        MalletEntry mallet => Fields("mallet", mallet.Position,
            ("length", Number(mallet.Length)),
            ("swing", Number(mallet.Swing)),
            ("period", Number(mallet.Period)),
            ("offset", Number(mallet.Offset)),
            ("deadly", mallet.Deadly ? "true" : "false")),
        BumperEntry bumper => Fields("bumper", bumper.Position,
            ("radius", Number(bumper.Radius)),
            ("period", Number(bumper.Period)),
            ("duration", Number(bumper.Duration)),
            ("offset", Number(bumper.Offset)),
            ("deadly", bumper.Deadly ? "true" : "false")),
        _ => throw new ArgumentException($"a {hazard.Kind.Name} entry cannot be written yet", nameof(hazard)),
    };

    /// <summary>
    /// The angle is tested before rounding: exactly 0 drops the field, while 0.001 still writes it,
    /// as 0.
    /// </summary>
    private static string Box(string kind, TiltedBoxEntry box) => box.Angle == 0f
        ? Fields(kind, box.Position, ("size", Pair(box.Size)))
        : Fields(kind, box.Position, ("size", Pair(box.Size)), ("angle", Number(box.Angle)));

    /// <summary>
    /// Values are inserted as they come, so each must already be valid JSON, such as a number, a
    /// pair or true.
    /// </summary>
    private static string Fields(string kind, Vector2 position, params ReadOnlySpan<(string Name, string Value)> fields)
    {
        var text = new StringBuilder();
        text.Append("{ \"kind\": \"").Append(kind).Append("\", \"position\": ").Append(Pair(position));
        foreach (var (name, value) in fields)
        {
            text.Append(", \"").Append(name).Append("\": ").Append(value);
        }

        return text.Append(" }").ToString();
    }

    private static string Pair(Vector2 value) => "[" + Number(value.X) + ", " + Number(value.Y) + "]";

    private static string Number(float value, string format = "0.##")
    {
        // The invariant culture keeps the decimal point a dot; a decimal comma would break the
        // JSON.
        var text = value.ToString(format, CultureInfo.InvariantCulture);
        // A small negative such as -0.004 rounds to "-0", which is written as plain 0.
        return text == "-0" ? "0" : text;
    }

    /// <summary>
    /// The serializer adds the surrounding quotes and escapes quotes and backslashes inside the
    /// text.
    /// </summary>
    private static string Quoted(string text) => JsonSerializer.Serialize(text);
}
