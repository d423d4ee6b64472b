/*
 * Turns the lines of a recording back into a header and a list of complete input frames, or gives
 * null and a refusal text. Read loads the file and passes its lines to Parse, which walks them
 * once: header, frames, then the end line. Two things carry over from line to line: the check,
 * which ties a line to the one before it, and the previous frame, from which ReadFrame fills in
 * the fields a line leaves out. The helpers throw on a bad value, and Parse turns the exception
 * into a refusal with the line number.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Cragshot.Engine.Input;
using Cragshot.Engine.Storage;
using Cragshot.Game.Flow;
using Cragshot.Game.Input;

namespace Cragshot.Game.Replays;

/// <summary>
/// Reads a recording back. A recording from another version of the game, or one that was cut short or edited,
/// is refused with one message that names the first line at fault.
/// </summary>
public static class RecordingReader
{
    /// <summary>An hour of play is about 11 MB; a file larger than this is not a recording of ours.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    /// <summary>A frame line holds ten fingers and the held keys at most; far less than this.</summary>
    public const int MaxLineBytes = 16 * 1024;

    /// <summary>The largest window the game opens, each way.</summary>
    public const int MaxScreenSide = 16384;

    private static readonly HashSet<string> HeaderFields = ["recording", "format", "version", "seed", "level", "frameTime", "screen", "keys"];
    /// <summary>
    /// "end" is not listed because Parse takes the end line before ReadFrame could see it. A field
    /// added to the writer's frames must be added here too, or RejectUnknown refuses the line.
    /// </summary>
    private static readonly HashSet<string> FrameFields = ["dt", "p", "l", "k", "m", "mp", "g", "s"];
    /// <summary>
    /// The defined button bits ORed into one mask, with which ReadFrame finds bits that belong to
    /// no button.
    /// </summary>
    private static readonly int AllPadButtons = Enum.GetValues<GamepadButtons>().Aggregate(0, (all, button) => all | (int)button);

    /// <summary>The recording in <paramref name="path"/>, or null with the reason in <paramref name="refusal"/>.</summary>
    public static Recording? Read(string path, string gameVersion, out string? refusal)
    {
        var read = UntrustedFiles.TryReadLines(path, MaxFileBytes, MaxLineBytes, out var lines);
        if (!read.Ok)
        {
            refusal = $"Recording '{path}' cannot be read: {read.Reason}.";
            return null;
        }

        return Parse(lines, Path.GetFileName(path), gameVersion, out refusal);
    }

    /// <summary>
    /// Gives a recording only when the last line is an end line with the right count; otherwise the
    /// result is null and the refusal says why. A null list throws, while an empty one is refused.
    /// </summary>
    public static Recording? Parse(IReadOnlyList<string> lines, string name, string gameVersion, out string? refusal)
    {
        ArgumentNullException.ThrowIfNull(lines);
        refusal = null;
        // The chain of checks starts from the same empty text as in RecordingWriter, so both sides
        // work out the first line alike.
        var check = string.Empty;
        RecordingHeader? header = null;
        var frames = new List<InputFrame>();
        InputFrame? previous = null;
        for (var index = 0; index < lines.Count; index++)
        {
            var number = index + 1;
            string Refuse(string reason) => $"Recording '{name}' refused at line {number.ToString(CultureInfo.InvariantCulture)}: {reason}.";
            const string Changed = "the line was changed, or a line before it is missing (its check does not match)";
            // The check of the line before goes in and this line's check comes out into the same
            // variable, ready for the next turn of the loop.
            var payload = RecordingLines.Open(lines[index], check, out check, out var intact);
            // A header whose check does not match passes here, so that ReadHeader can first
            // complain of another version; the test after ReadHeader then refuses it.
            if (payload is null || (!intact && header is not null))
            {
                refusal = Refuse(Changed);
                return null;
            }

            try
            {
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

                // TryGetProperty throws on anything but an object, so the kind is tested first. A
                // line such as [] goes on to ReadFrame, which refuses it with a plainer reason.
                if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty("end", out var endField))
                {
                    var end = RecordingFields.Int(endField, "end", 0, int.MaxValue);
                    // The header is not counted: a header, two frames and an end line of 2 pass,
                    // while an end line of 3 is refused.
                    if (end != frames.Count)
                    {
                        refusal = Refuse($"the end line counts {end} frames but the recording holds {frames.Count}");
                        return null;
                    }

                    if (index != lines.Count - 1)
                    {
                        refusal = Refuse("lines follow the end line");
                        return null;
                    }

                    return new Recording(header, frames);
                }

                // The frame just read becomes the base for the next line. ReadFrame copies its
                // positions and keys, so later lines do not alter frames already in the list.
                previous = ReadFrame(root, header, previous);
                frames.Add(previous);
            }
            catch (Exception exception) when (exception is JsonException or FormatException or InvalidOperationException)
            {
                // Refuse adds its own full stop, so one at the end of the exception's message is
                // dropped.
                refusal = Refuse(exception.Message.TrimEnd('.'));
                return null;
            }
        }

        // The loop ends without returning only when no end line was met.
        var last = lines.Count.ToString(CultureInfo.InvariantCulture);
        refusal = lines.Count == 0
            ? $"Recording '{name}' refused: the file is empty."
            : $"Recording '{name}' refused at line {last}: the recording stops there without its end line, so it was cut short.";
        return null;
    }

    /// <summary>
    /// Checks go from the general to the particular: field names, kind of file, format, version,
    /// and only then the values, so the refusal names the broadest mismatch rather than some value
    /// that follows from it.
    /// </summary>
    private static RecordingHeader ReadHeader(JsonElement root, string gameVersion)
    {
        RejectUnknown(root, HeaderFields);
        if (!root.TryGetProperty("recording", out var kind) || kind.ValueKind != JsonValueKind.String || kind.GetString() != "Cragshot input")
        {
            throw new FormatException("this is not a Cragshot input recording");
        }

        // The whole int range is let in so that another format number reaches the message below
        // instead of failing as out of range.
        var format = RecordingFields.Int(Required(root, "format"), "format", int.MinValue, int.MaxValue);
        if (format != RecordingHeader.Format)
        {
            throw new FormatException($"it is in recording format {format}, and this game reads format {RecordingHeader.Format}");
        }

        var version = RecordingFields.String(Required(root, "version"), "version");
        if (!string.Equals(version, gameVersion, StringComparison.Ordinal))
        {
            throw new FormatException($"it was made by Cragshot {version} and this is Cragshot {gameVersion}; a recording only replays on the version that made it");
        }

        var (width, height) = RecordingFields.Size(Required(root, "screen"), "screen", MaxScreenSide);
        // The writer leaves this field out when there is no key text, so a missing field is read
        // as empty and still goes through the same validation.
        var keys = root.TryGetProperty("keys", out var keysField) ? RecordingFields.String(keysField, "keys") : string.Empty;
        if (!KeyBindings.IsValidDescription(keys))
        {
            throw RecordingFields.Refusal("keys", "must give actions keys as Action=Key pairs, no key twice");
        }

        // float.Epsilon is the smallest float above zero, so a frame time of zero is refused.
        return new RecordingHeader(
            version,
            RecordingFields.Int(Required(root, "seed"), "seed", int.MinValue, int.MaxValue),
            RecordingFields.Int(Required(root, "level"), "level", 1, LevelIndex.Maximum + 1),
            RecordingFields.Number(Required(root, "frameTime"), "frameTime", float.Epsilon, 1f),
            width,
            height,
            keys);
    }

    /// <summary>
    /// Rebuilds a full frame from a line that holds only changes. On the first frame there is no
    /// previous one, so missing fields fall back to the header or to zero, false or empty.
    /// </summary>
    private static InputFrame ReadFrame(JsonElement root, RecordingHeader header, InputFrame? previous)
    {
        RejectUnknown(root, FrameFields);
        // Unlike the other fields, a missing "dt" means the header's frame time, not the previous
        // frame's. After a frame with "dt" 0.05, a line without it is back at the usual time.
        var frame = new InputFrame
        {
            Dt = root.TryGetProperty("dt", out var dt) ? RecordingFields.Number(dt, "dt", 0f, 3600f) : header.FrameTime,
            Fingers = previous?.Fingers ?? 0,
            MouseButtons = root.TryGetProperty("m", out var buttons) ? RecordingFields.Int(buttons, "m", 0, 7) : previous?.MouseButtons ?? 0,
            MousePosition = root.TryGetProperty("mp", out var mouse) ? RecordingFields.Point(mouse, "mp") : previous?.MousePosition ?? Vector2.Zero,
            PadConnected = previous?.PadConnected ?? false,
            PadButtons = previous?.PadButtons ?? 0,
            PadStick = previous?.PadStick ?? Vector2.Zero,
            PadTrigger = previous?.PadTrigger ?? 0f,
            ScreenWidth = previous?.ScreenWidth ?? header.ScreenWidth,
            ScreenHeight = previous?.ScreenHeight ?? header.ScreenHeight,
        };

        // Copied before the finger lists are read, because ReadFingers overwrites only the fingers
        // it names; the others keep their last position.
        previous?.Positions.CopyTo(frame.Positions, 0);
        if (root.TryGetProperty("p", out var fingers))
        {
            frame.Fingers = ReadFingers(fingers, "p", frame.Positions);

            // Lifts are written with the finger list they belong to; a frame without one lifts nothing.
            frame.Lifted = root.TryGetProperty("l", out var lifted) ? ReadFingers(lifted, "l", frame.Positions) : 0;
        }
        else
        {
            if (root.TryGetProperty("l", out _))
            {
                throw RecordingFields.Refusal("l", "comes only with the finger list 'p' of its frame");
            }

            // No finger list means the finger state is unchanged, lifts included. If one frame
            // lifts finger 0, a following {} lifts it again; a line with "p" and no "l" ends that.
            frame.Lifted = previous?.Lifted ?? 0;
        }

        // A key list replaces the held keys as a whole, so an empty list releases them all, while
        // a missing one keeps them.
        if (root.TryGetProperty("k", out var keys))
        {
            // No key may appear twice, so a valid list is never longer than the number of known
            // names.
            foreach (var key in RecordingFields.List(keys, "k", KeyNames.Count))
            {
                var text = RecordingFields.String(key, "k");
                if (!KeyNames.TryGetValue(text, out var parsed) || frame.Keys.Contains(parsed))
                {
                    throw RecordingFields.Refusal("k", $"names '{text}', which is not a key or is held twice");
                }

                frame.Keys.Add(parsed);
            }
        }
        else if (previous is not null)
        {
            frame.Keys.AddRange(previous.Keys);
        }

        if (root.TryGetProperty("g", out var padField))
        {
            var pad = RecordingFields.Tuple(padField, "g", 5, "[connected, buttons, stick x, stick y, trigger]");
            frame.PadConnected = RecordingFields.Int(pad[0], "g", 0, 1) != 0;
            frame.PadButtons = RecordingFields.Int(pad[1], "g", 0, int.MaxValue);
            // Clears the known bits and looks at what is left. With a mask of 0b0111, a value of
            // 0b1001 leaves 0b1000 and is refused.
            if ((frame.PadButtons & ~AllPadButtons) != 0)
            {
                throw RecordingFields.Refusal("g", $"holds pad buttons {frame.PadButtons.ToString(CultureInfo.InvariantCulture)}, which are not all buttons");
            }

            frame.PadStick = new Vector2(RecordingFields.Number(pad[2], "g", -1f, 1f), RecordingFields.Number(pad[3], "g", -1f, 1f));
            frame.PadTrigger = RecordingFields.Number(pad[4], "g", 0f, 1f);
        }

        if (root.TryGetProperty("s", out var screen))
        {
            (frame.ScreenWidth, frame.ScreenHeight) = RecordingFields.Size(screen, "s", MaxScreenSide);
        }

        return frame;
    }

    /// <summary>The fingers of a list of [id, x, y], as bits; their positions go into <paramref name="positions"/>.</summary>
    private static int ReadFingers(JsonElement list, string field, Vector2[] positions)
    {
        // Bit n stands for finger n, so a list naming fingers 0 and 2 gives 0b101, which is 5.
        var bits = 0;
        foreach (var entry in RecordingFields.List(list, field, InputFrame.MaxFingers))
        {
            var finger = RecordingFields.Tuple(entry, field, 3, "a list of [finger, x, y]");
            var id = RecordingFields.Int(finger[0], field, 0, InputFrame.MaxFingers - 1);
            if ((bits & (1 << id)) != 0)
            {
                throw RecordingFields.Refusal(field, $"names finger {id} twice");
            }

            bits |= 1 << id;
            positions[id] = new Vector2(
                RecordingFields.Number(finger[1], field, -RecordingFields.MaxCoordinate, RecordingFields.MaxCoordinate),
                RecordingFields.Number(finger[2], field, -RecordingFields.MaxCoordinate, RecordingFields.MaxCoordinate));
        }

        return bits;
    }

    /// <summary>
    /// TryGetProperty needs an object, so RejectUnknown has to run on the root first, as ReadHeader
    /// does.
    /// </summary>
    private static JsonElement Required(JsonElement root, string field) =>
        root.TryGetProperty(field, out var value) ? value : throw RecordingFields.Refusal(field, "is missing");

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

    /// <summary>
    /// The names come from ToString, as in RecordingWriter, and must match in case. Key.None is
    /// left out, so a line cannot hold it. Two members of Key with the same value would yield one
    /// name twice and make ToDictionary throw when the class is initialized.
    /// </summary>
    private static readonly Dictionary<string, Key> KeyNames = Enum.GetValues<Key>().Where(key => key != Key.None).ToDictionary(key => key.ToString(), key => key, StringComparer.Ordinal);
}
