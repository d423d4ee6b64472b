using System.Globalization;
using System.Text;

namespace Cragshot.Game.Replays;

/// <summary>
/// Each line of a recording ends with a check value chained from the line before, so a line that was edited,
/// dropped or moved is caught at that very line: <c>{"dt":0.02,"c":"1a2b3c4d"}</c>.
/// </summary>
internal static class RecordingLines
{
    private const string Prefix = "\"c\":\"";
    private const int CheckLength = 8;

    /// <summary>The line to write for <paramref name="payload"/> (a JSON object without the check) after the line whose check was <paramref name="previous"/>.</summary>
    public static string Seal(string payload, string previous, out string check)
    {
        check = Check(previous, payload);
        var body = payload.Length > 2 ? payload[..^1] + "," : "{";
        return body + Prefix + check + "\"}";
    }

    /// <summary>
    /// The payload of a sealed line (null when the line carries no check at all); <paramref name="intact"/> says
    /// whether its check matches the line before.
    /// </summary>
    public static string? Open(string line, string previous, out string check, out bool intact)
    {
        check = string.Empty;
        intact = false;
        var suffixLength = Prefix.Length + CheckLength + 2;
        if (line.Length < suffixLength + 1 || !line.EndsWith("\"}", StringComparison.Ordinal))
        {
            return null;
        }

        var start = line.Length - suffixLength;
        if (string.CompareOrdinal(line, start, Prefix, 0, Prefix.Length) != 0)
        {
            return null;
        }

        var body = line[..start];
        var payload = body == "{" ? "{}" : body.EndsWith(',') ? body[..^1] + "}" : null;
        if (payload is null)
        {
            return null;
        }

        check = line.Substring(start + Prefix.Length, CheckLength);
        intact = string.Equals(check, Check(previous, payload), StringComparison.Ordinal);
        return payload;
    }

    // FNV-1a over the previous check and this payload: cheap, and the same in every process.
    private static string Check(string previous, string payload)
    {
        var hash = 2166136261u;
        foreach (var b in Encoding.UTF8.GetBytes(previous + payload))
        {
            hash = (hash ^ b) * 16777619u;
        }

        return hash.ToString("x8", CultureInfo.InvariantCulture);
    }
}
