/*
 * Turns input frames into a chain of checked JSON lines on a TextWriter. The constructor writes
 * the header at once, Write adds one frame by comparing it with a private copy of the one before,
 * and Finish adds the end line. They all go through WriteLine, which builds the JSON in a shared
 * buffer and seals it with the check of the previous line, so lines must be written in order. Call
 * Finish once after the last frame and before Dispose, which does not write the end line itself.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;

namespace Cragshot.Game.Replays;

/// <summary>
/// Writes a recording as JSON lines: a header, one line per frame holding only what changed since the frame
/// before (an idle frame at the usual frame time is <c>{}</c> plus its check), and an end line with the count.
/// </summary>
public sealed class RecordingWriter : IDisposable
{
    private readonly TextWriter output;
    private readonly RecordingHeader header;
    /// <summary>
    /// Reused for each line and grown when a line needs more than 256 bytes.
    /// </summary>
    private readonly System.Buffers.ArrayBufferWriter<byte> buffer = new(256);
    private InputFrame? previous;
    /// <summary>
    /// The check of the last line written, which goes into sealing the next one.
    /// </summary>
    private string check = string.Empty;
    private int frames;

    public RecordingWriter(TextWriter output, RecordingHeader header)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(header);
        this.output = output;
        this.header = header;
        WriteLine(writer =>
        {
            writer.WriteString("recording", "Cragshot input");
            writer.WriteNumber("format", RecordingHeader.Format);
            writer.WriteString("version", header.Version);
            writer.WriteNumber("seed", header.Seed);
            writer.WriteNumber("level", header.Level);
            writer.WriteNumber("frameTime", header.FrameTime);
            // The sizes pass through float, which holds whole numbers exactly up to 16,777,216,
            // far above the reader's limit of 16384.
            WritePair(writer, "screen", header.ScreenWidth, header.ScreenHeight);
            if (header.Keys.Length > 0)
            {
                writer.WriteString("keys", header.Keys);
            }
        });
    }

    public int FrameCount => frames;

    public void Write(InputFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        var before = previous;
        WriteLine(writer =>
        {
            // Compared with the header and not with the frame before, because the reader takes a
            // missing "dt" as the header's frame time.
            if (frame.Dt != header.FrameTime)
            {
                writer.WriteNumber("dt", frame.Dt);
            }

            // The first frame writes its finger list even when it is empty. "l" may appear only
            // beside "p", and "p" without "l" tells the reader that nothing was lifted.
            if (before is null || !frame.SameFingers(before))
            {
                WriteFingers(writer, "p", frame, lifted: false);
                if (frame.Lifted != 0)
                {
                    WriteFingers(writer, "l", frame, lifted: true);
                }
            }

            // When the last key is released this writes an empty list; leaving the field out would
            // tell the reader that the keys are still held.
            if (before is null || !frame.SameKeys(before))
            {
                writer.WriteStartArray("k");
                foreach (var key in frame.Keys)
                {
                    writer.WriteStringValue(key.ToString());
                }

                writer.WriteEndArray();
            }

            if (before is null || frame.MouseButtons != before.MouseButtons)
            {
                writer.WriteNumber("m", frame.MouseButtons);
            }

            if (before is null || frame.MousePosition != before.MousePosition)
            {
                WritePair(writer, "mp", frame.MousePosition);
            }

            // On the first frame a pad that is not connected is left out, since the reader starts
            // from a disconnected pad. Later, a change in one pad value writes all five, as the
            // reader expects them together.
            if (before is null ? frame.PadConnected : !frame.SamePad(before))
            {
                writer.WriteStartArray("g");
                writer.WriteNumberValue(frame.PadConnected ? 1 : 0);
                writer.WriteNumberValue(frame.PadButtons);
                writer.WriteNumberValue(frame.PadStick.X);
                writer.WriteNumberValue(frame.PadStick.Y);
                writer.WriteNumberValue(frame.PadTrigger);
                writer.WriteEndArray();
            }

            if (before is null || frame.ScreenWidth != before.ScreenWidth || frame.ScreenHeight != before.ScreenHeight)
            {
                WritePair(writer, "s", frame.ScreenWidth, frame.ScreenHeight);
            }
        });
        // The caller may refill the same frame object for its next call, as RunTrack.Save does.
        // Keeping the reference would compare the frame with itself and lose the changes.
        previous = Copy(frame);
        frames++;
    }

    /// <summary>Writes the end line; a recording without it is refused as cut short.</summary>
    public void Finish()
    {
        // The count covers frames only, not the header, and the reader refuses a recording whose
        // count differs.
        WriteLine(writer => writer.WriteNumber("end", frames));
        output.Flush();
    }

    /// <summary>
    /// The writer owns the output it was given and closes it here.
    /// </summary>
    public void Dispose() => output.Dispose();

    /// <summary>The fingers down (or lifted this frame) as [index, x, y] triples.</summary>
    private static void WriteFingers(Utf8JsonWriter writer, string name, InputFrame frame, bool lifted)
    {
        writer.WriteStartArray(name);
        for (var i = 0; i < InputFrame.MaxFingers; i++)
        {
            // Fingers that are neither down nor lifted leave gaps, so the index is written with
            // the position; the reader uses it as the bit number.
            if (lifted ? frame.IsLifted(i) : frame.IsDown(i))
            {
                writer.WriteStartArray();
                writer.WriteNumberValue(i);
                writer.WriteNumberValue(frame.Positions[i].X);
                writer.WriteNumberValue(frame.Positions[i].Y);
                writer.WriteEndArray();
            }
        }

        writer.WriteEndArray();
    }

    private static void WritePair(Utf8JsonWriter writer, string name, float x, float y)
    {
        writer.WriteStartArray(name);
        writer.WriteNumberValue(x);
        writer.WriteNumberValue(y);
        writer.WriteEndArray();
    }

    private static void WritePair(Utf8JsonWriter writer, string name, Vector2 value) => WritePair(writer, name, value.X, value.Y);

    /// <summary>
    /// Positions and Keys are copied into the new frame's own collections, so later changes to the
    /// source do not reach it. A new field that Write compares must be copied here as well, or the
    /// comparison sees its default value.
    /// </summary>
    private static InputFrame Copy(InputFrame frame)
    {
        var copy = new InputFrame
        {
            Dt = frame.Dt,
            Fingers = frame.Fingers,
            Lifted = frame.Lifted,
            MouseButtons = frame.MouseButtons,
            MousePosition = frame.MousePosition,
            PadConnected = frame.PadConnected,
            PadButtons = frame.PadButtons,
            PadStick = frame.PadStick,
            PadTrigger = frame.PadTrigger,
            ScreenWidth = frame.ScreenWidth,
            ScreenHeight = frame.ScreenHeight,
        };
        frame.Positions.CopyTo(copy.Positions, 0);
        copy.Keys.AddRange(frame.Keys);
        return copy;
    }

    private void WriteLine(Action<Utf8JsonWriter> fields)
    {
        buffer.Clear();
        // The JSON writer must be disposed before the buffer is read, because disposing flushes
        // its last bytes into the buffer.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            fields(writer);
            writer.WriteEndObject();
        }

        var payload = Encoding.UTF8.GetString(buffer.WrittenSpan);
        // Seal takes the old check and replaces it with this line's, the same step
        // RecordingReader.Parse makes with Open.
        output.WriteLine(RecordingLines.Seal(payload, check, out check));
    }
}
