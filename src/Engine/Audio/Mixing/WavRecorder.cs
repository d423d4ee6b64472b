using System.Buffers.Binary;
using Cragshot.Engine.Audio.Synthesis;
using Cragshot.Engine.Diagnostics;
using Cragshot.Engine.Storage;

namespace Cragshot.Engine.Audio.Mixing;

/// <summary>
/// Records the mix into a 16-bit stereo WAV file as it is played. The file is written under a temporary
/// name and takes its own only when <see cref="Dispose"/> finishes it, so the name never holds a cut
/// recording; the header's lengths are brought up to date about once a second, so even the temporary
/// file of a run that is killed opens. A write that fails is logged once and recording stops (the
/// temporary file is removed); the game never notices, and <see cref="Saved"/> stays false.
/// </summary>
public sealed class WavRecorder : IAudioSink, IDisposable
{
    private const int BytesPerFrame = 4;

    private readonly byte[] buffer = new byte[4096];
    private readonly OutputFile file;
    private readonly Action<Stream> writeHeader;
    private long dataBytes;
    private long bytesSinceHeader;
    private bool stopped;

    private WavRecorder(OutputFile file)
    {
        this.file = file;
        writeHeader = WriteHeader;
    }

    public string Path => file.Path;

    /// <summary>Frames written so far.</summary>
    public long FramesWritten => dataBytes / BytesPerFrame;

    /// <summary>True once the whole recording is under its name.</summary>
    public bool Saved => file.Committed;

    /// <summary>Starts the recording; null, with a log line, when the file cannot be written.</summary>
    public static WavRecorder? Create(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (OutputFile.Create(path, out var problem) is not { } file)
        {
            Log.Error($"Cannot record the sound to {path}: {problem}");
            return null;
        }

        var recorder = new WavRecorder(file);
        if (!file.TryWrite(recorder.writeHeader))
        {
            recorder.Stop();
            Log.Error($"Cannot record the sound to {path}: {file.Problem}");
            return null;
        }

        return recorder;
    }

    public void Write(ReadOnlySpan<float> interleavedStereo)
    {
        if (stopped)
        {
            return;
        }

        var filled = 0;
        var ok = true;
        foreach (var sample in interleavedStereo)
        {
            BinaryPrimitives.WriteInt16LittleEndian(buffer.AsSpan(filled), WavWriter.ToPcm16(sample));
            filled += 2;
            if (filled == buffer.Length)
            {
                ok = WriteBuffer(filled);
                filled = 0;
                if (!ok)
                {
                    break;
                }
            }
        }

        if (ok && filled > 0)
        {
            ok = WriteBuffer(filled);
        }

        if (!ok)
        {
            Log.Error($"Recording the sound to {Path} failed and has stopped: {file.Problem}");
            Stop();
            return;
        }

        var written = interleavedStereo.Length / 2 * BytesPerFrame;
        dataBytes += written;
        bytesSinceHeader += written;
        if (bytesSinceHeader >= AudioMixer.SampleRate * BytesPerFrame)
        {
            bytesSinceHeader = 0;
            if (!file.TryWrite(writeHeader))
            {
                Log.Error($"Recording the sound to {Path} failed and has stopped: {file.Problem}");
                Stop();
            }
        }
    }

    /// <summary>Finishes the file and gives it its name; a failure is logged once.</summary>
    public void Dispose()
    {
        if (stopped)
        {
            return;
        }

        stopped = true;
        if (!file.TryWrite(writeHeader) || !file.Commit())
        {
            Log.Error($"Finishing the sound recording {Path} failed: {file.Problem}");
        }

        file.Dispose();
    }

    private bool WriteBuffer(int count) => file.TryWrite(buffer.AsSpan(0, count));

    private void Stop()
    {
        stopped = true;
        file.Dispose();
    }

    private void WriteHeader(Stream stream)
    {
        var data = (int)Math.Min(dataBytes, int.MaxValue - WavWriter.HeaderSize);
        Span<byte> header = stackalloc byte[WavWriter.HeaderSize];
        WavWriter.WriteHeader(header, channels: 2, AudioMixer.SampleRate, data);
        if (!stream.CanSeek)
        {
            // A pipe gets the header once, at the start, with the lengths it has then.
            if (dataBytes == 0)
            {
                stream.Write(header);
            }

            return;
        }

        var end = stream.Position;
        stream.Position = 0;
        stream.Write(header);
        stream.Position = Math.Max(end, WavWriter.HeaderSize);
    }
}
