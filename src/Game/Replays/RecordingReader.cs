/*
 * Turns the text of a recording into a Recording, or into null with one refusal message. Read
 * loads the file and hands its lines to Parse, which walks them once: a header, the frames, then
 * an end line. Each line is checked against the check of the line before, so their order matters.
 * ReadFrame builds a frame from its line and the frame before, because most fields left out keep
 * their earlier value. The reading helpers throw FormatException for bad content, and Parse turns
 * that into the refusal with its line number.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Cragshot.Engine.Input;

namespace Cragshot.Game.Replays;

/// <summary>
/// Reads a recording back. A recording from another version of the game, or one that was cut short or edited,
/// is refused with one message that names the first line at fault.
/// </summary>
public static class RecordingReader
{
    private static readonly HashSet<string> HeaderFields = ["recording", "format", "version", "seed", "level", "frameTime", "screen"];
    /// <summary>
    /// The check is not listed because RecordingLines.Open strips it, nor is "end", which Parse
    /// handles before ReadFrame sees the line.
    /// </summary>
    private static readonly HashSet<string> FrameFields = ["dt", "p", "l", "k", "m", "mp", "g", "s"];

    /// <summary>The recording in <paramref name="path"/>, or null with the reason in <paramref name="refusal"/>.</summary>
    public static Recording? Read(string path, string gameVersion, out string? refusal)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            refusal = $"Recording '{path}' cannot be read: {exception.Message}";
            return null;
        }

        return Parse(lines, Path.GetFileName(path), gameVersion, out refusal);
    }

    /// <summary>
    /// Needs the lines in file order. Gives a recording with a null refusal, or null with the
    /// reason set.
    /// </summary>
    public static Recording? Parse(IReadOnlyList<string> lines, string name, string gameVersion, out string? refusal)
    {
        ArgumentNullException.ThrowIfNull(lines);
        refusal = null;
        var check = string.Empty;
        RecordingHeader? header = null;
        var frames = new List<InputFrame>();
        InputFrame? previous = null;
        for (var index = 0; index < lines.Count; index++)
        {
            var number = index + 1;
            string Refuse(string reason) => $"Recording '{name}' refused at line {number.ToString(CultureInfo.InvariantCulture)}: {reason}.";
            const string Changed = "the line was changed, or a line before it is missing (its check does not match)";
            // The old check is passed in by value before the out argument overwrites it, so this
            // line is tested against the one before and leaves its own check for the next.
            var payload = RecordingLines.Open(lines[index], check, out check, out var intact);
            // A first line whose check fails is let through for now, so that ReadHeader can report
            // a wrong version first. A line with no check at all is refused at once.
            if (payload is null || (!intact && header is not null))
            {
                refusal = Refuse(Changed);
                return null;
            }

            try
            {
                // The root element is only valid until the document is disposed at the end of this
                // pass, so values are copied out of it into the header and frames.
                using var document = JsonDocument.Parse(payload);
                var root = document.RootElement;
                if (header is null)
                {
                    // The version is said first: a recording of another version is no use, however intact.
                    header = ReadHeader(root, gameVersion);
                    if (!intact)
                    {
                        refusal = Refuse(Changed);
                        return null;
                    }

                    continue;
                }

                // Must come before ReadFrame, which would refuse "end" as an unknown field.
                if (root.TryGetProperty("end", out var end))
                {
                    // Header, two frames and an end line of 2 pass here; an end line of 3 is
                    // refused.
                    if (end.GetInt32() != frames.Count)
                    {
                        refusal = Refuse($"the end line counts {end.GetInt32()} frames but the recording holds {frames.Count}");
                        return null;
                    }

                    if (index != lines.Count - 1)
                    {
                        refusal = Refuse("lines follow the end line");
                        return null;
                    }

                    // The one way to succeed: a recording counts only once its end line has been
                    // reached and agrees.
                    return new Recording(header, frames);
                }

                // The new frame becomes the base for the next line, so a value can carry over many
                // frames.
                previous = ReadFrame(root, header, previous);
                frames.Add(previous);
            }
            catch (Exception exception) when (exception is JsonException or FormatException or InvalidOperationException or KeyNotFoundException)
            {
                // Refuse adds its own full stop, so one at the end of the exception's message is
                // dropped first.
                refusal = Refuse(exception.Message.TrimEnd('.'));
                return null;
            }
        }

        var last = lines.Count.ToString(CultureInfo.InvariantCulture);
        refusal = lines.Count == 0
            ? $"Recording '{name}' refused: the file is empty."
            : $"Recording '{name}' refused at line {last}: the recording stops there without its end line, so it was cut short.";
        return null;
    }

    private static RecordingHeader ReadHeader(JsonElement root, string gameVersion)
    {
        // Unknown fields, the kind of file and the format are checked before the version, and the
        // remaining values after it.
        RejectUnknown(root, HeaderFields);
        if (!root.TryGetProperty("recording", out var kind) || kind.GetString() != "Cragshot input")
        {
            throw new FormatException("this is not a Cragshot input recording");
        }

        var format = root.GetProperty("format").GetInt32();
        if (format != RecordingHeader.Format)
        {
            throw new FormatException($"it is in recording format {format}, and this game reads format {RecordingHeader.Format}");
        }

        var version = root.GetProperty("version").GetString() ?? string.Empty;
        if (!string.Equals(version, gameVersion, StringComparison.Ordinal))
        {
            throw new FormatException($"it was made by Cragshot {version} and this is Cragshot {gameVersion}; a recording only replays on the version that made it");
        }

        var screen = root.GetProperty("screen");
        return new RecordingHeader(
            version,
            root.GetProperty("seed").GetInt32(),
            Positive(root.GetProperty("level").GetInt32(), "level"),
            Positive(root.GetProperty("frameTime").GetSingle(), "frameTime"),
            Positive(screen[0].GetInt32(), "screen"),
            Positive(screen[1].GetInt32(), "screen"));
    }

    private static InputFrame ReadFrame(JsonElement root, RecordingHeader header, InputFrame? previous)
    {
        RejectUnknown(root, FrameFields);
        // Every frame is a new object filled from the previous one, or from the header and zeros
        // for the first. The frame time is not carried over: without "dt" it is the header's.
        var frame = new InputFrame
        {
            Dt = root.TryGetProperty("dt", out var dt) ? dt.GetDouble() : header.FrameTime,
            Fingers = previous?.Fingers ?? 0,
            MouseButtons = root.TryGetProperty("m", out var buttons) ? buttons.GetInt32() : previous?.MouseButtons ?? 0,
            MousePosition = root.TryGetProperty("mp", out var mouse) ? Pair(mouse) : previous?.MousePosition ?? Vector2.Zero,
            PadConnected = previous?.PadConnected ?? false,
            PadButtons = previous?.PadButtons ?? 0,
            PadStick = previous?.PadStick ?? Vector2.Zero,
            PadTrigger = previous?.PadTrigger ?? 0f,
            ScreenWidth = previous?.ScreenWidth ?? header.ScreenWidth,
            ScreenHeight = previous?.ScreenHeight ?? header.ScreenHeight,
        };
        // Written as a negated range so that NaN, which fails every comparison, is refused too.
        // Zero is allowed; 3600 is not.
        if (!(frame.Dt >= 0.0 && frame.Dt < 3600.0))
        {
            throw new FormatException($"field 'dt' must be a frame time in seconds, not {frame.Dt.ToString(CultureInfo.InvariantCulture)}");
        }

        // The positions are copied into this frame's own array; sharing one array would let later
        // frames move the fingers of earlier ones.
        previous?.Positions.CopyTo(frame.Positions, 0);
        if (root.TryGetProperty("p", out var fingers))
        {
            // A "p" list replaces the whole set of fingers, so an empty list means none are down.
            frame.Fingers = 0;
            foreach (var finger in fingers.EnumerateArray())
            {
                var id = finger[0].GetInt32();
                // The cast turns a negative id into a huge number, so one comparison refuses both
                // -1 and 10. Without it the shift below would wrap, and finger 32 would set the
                // bit of finger 0.
                if ((uint)id >= InputFrame.MaxFingers)
                {
                    throw new FormatException($"field 'p' names finger {id}; fingers are 0 to {InputFrame.MaxFingers - 1}");
                }

                frame.Fingers |= 1 << id;
                frame.Positions[id] = new Vector2(Finite(finger[1].GetSingle(), "p"), Finite(finger[2].GetSingle(), "p"));
            }

            // Lifts are written with the finger list they belong to; a frame without one lifts nothing.
            frame.Lifted = 0;
            if (root.TryGetProperty("l", out var lifted))
            {
                foreach (var finger in lifted.EnumerateArray())
                {
                    var id = finger[0].GetInt32();
                    if ((uint)id >= InputFrame.MaxFingers)
                    {
                        throw new FormatException($"field 'l' names finger {id}; fingers are 0 to {InputFrame.MaxFingers - 1}");
                    }

                    frame.Lifted |= 1 << id;
                    frame.Positions[id] = new Vector2(Finite(finger[1].GetSingle(), "l"), Finite(finger[2].GetSingle(), "l"));
                }
            }
        }
        else
        {
            // Without "p" the lifted bits repeat from the previous frame, just as the fingers down
            // do.
            frame.Lifted = previous?.Lifted ?? 0;
        }

        if (root.TryGetProperty("k", out var keys))
        {
            foreach (var key in keys.EnumerateArray())
            {
                var text = key.GetString();
                // Enum.TryParse also accepts numbers as text, so int.TryParse refuses "5" even
                // where a key has that value. IsDefined refuses results that match no declared
                // key.
                if (!Enum.TryParse<Key>(text, ignoreCase: false, out var parsed) || !Enum.IsDefined(parsed) || int.TryParse(text, out _))
                {
                    throw new FormatException($"field 'k' names '{text}', which is not a key");
                }

                frame.Keys.Add(parsed);
            }
        }
        else if (previous is not null)
        {
            // Copies the keys into this frame's own list. When "k" is present the list starts
            // empty instead, so "k" must name all held keys, not just the changes.
            frame.Keys.AddRange(previous.Keys);
        }

        // Five values in fixed order: connected (0 or not), button bits, stick x, stick y,
        // trigger. Without "g" the previous pad state stays.
        if (root.TryGetProperty("g", out var pad))
        {
            frame.PadConnected = pad[0].GetInt32() != 0;
            frame.PadButtons = pad[1].GetInt32();
            frame.PadStick = new Vector2(Finite(pad[2].GetSingle(), "g"), Finite(pad[3].GetSingle(), "g"));
            frame.PadTrigger = Finite(pad[4].GetSingle(), "g");
        }

        // A size given here lasts for the following frames until another "s" changes it.
        if (root.TryGetProperty("s", out var screen))
        {
            frame.ScreenWidth = Positive(screen[0].GetInt32(), "s");
            frame.ScreenHeight = Positive(screen[1].GetInt32(), "s");
        }

        return frame;
    }

    /// <summary>
    /// Refusing unknown names matters because fields are optional: a misspelt one would otherwise
    /// be skipped and the old value silently kept.
    /// </summary>
    private static void RejectUnknown(JsonElement root, HashSet<string> known)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("the line is not a JSON object");
        }

        foreach (var property in root.EnumerateObject())
        {
            if (!known.Contains(property.Name))
            {
                throw new FormatException($"field '{property.Name}' is not part of a recording");
            }
        }
    }

    private static Vector2 Pair(JsonElement pair) => new(Finite(pair[0].GetSingle(), "mp"), Finite(pair[1].GetSingle(), "mp"));

    /// <summary>
    /// A JSON number too large for a float, such as 1e39, is read as infinity without an error, so
    /// it is caught here.
    /// </summary>
    private static float Finite(float value, string field) => float.IsFinite(value) ? value : throw new FormatException($"field '{field}' must hold numbers");

    private static int Positive(int value, string field) => value > 0 ? value : throw new FormatException($"field '{field}' must be above 0");

    /// <summary>
    /// NaN is refused as well, since it is not above 0; infinity needs the second test.
    /// </summary>
    private static float Positive(float value, string field) => value > 0f && float.IsFinite(value) ? value : throw new FormatException($"field '{field}' must be above 0");
}
