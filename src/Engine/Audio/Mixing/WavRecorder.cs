using System.Buffers.Binary;
using Cragshot.Engine.Audio.Synthesis;
using Cragshot.Engine.Diagnostics;

namespace Cragshot.Engine.Audio.Mixing;

/// <summary>
/// Records the mix into a 16-bit stereo WAV file as it is played. The header's lengths are brought up to
/// date about once a second and at the end, so even a run that is killed leaves a file that opens. A
/// write that fails is logged once and recording stops; the game never notices.
/// </summary>
public sealed class WavRecorder : IAudioSink, IDisposable
{
    private const int BytesPerFrame = 4;

    private readonly string path;
    private readonly byte[] buffer = new byte[4096];
    private FileStream? file;
    private long dataBytes;
    private long bytesSinceHeader;

    private WavRecorder(string path, FileStream file)
    {
        this.path = path;
        this.file = file;
    }

    public string Path => path;

    /// <summary>Frames written so far.</summary>
    public long FramesWritten => dataBytes / BytesPerFrame;

    /// <summary>Creates (or replaces) the file; null, with a log line, when it cannot be written.</summary>
    public static WavRecorder? Create(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        try
        {
            var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16);
            var recorder = new WavRecorder(path, stream);
            recorder.WriteHeader();
            return recorder;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Cannot record the sound to {path}: {exception.Message}");
            return null;
        }
    }

    public void Write(ReadOnlySpan<float> interleavedStereo)
    {
        if (file is null)
        {
            return;
        }

        try
        {
            var filled = 0;
            foreach (var sample in interleavedStereo)
            {
                BinaryPrimitives.WriteInt16LittleEndian(buffer.AsSpan(filled), WavWriter.ToPcm16(sample));
                filled += 2;
                if (filled == buffer.Length)
                {
                    file.Write(buffer, 0, filled);
                    filled = 0;
                }
            }

            file.Write(buffer, 0, filled);
            var written = interleavedStereo.Length / 2 * BytesPerFrame;
            dataBytes += written;
            bytesSinceHeader += written;
            if (bytesSinceHeader >= AudioMixer.SampleRate * BytesPerFrame)
            {
                bytesSinceHeader = 0;
                WriteHeader();
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Recording the sound to {path} failed and has stopped: {exception.Message}");
            Close();
        }
    }

    public void Dispose()
    {
        if (file is null)
        {
            return;
        }

        try
        {
            WriteHeader();
            file.Flush();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Finishing the sound recording {path} failed: {exception.Message}");
        }

        Close();
    }

    private void Close()
    {
        file?.Dispose();
        file = null;
    }

    private void WriteHeader()
    {
        var stream = file!;
        var data = (int)Math.Min(dataBytes, int.MaxValue - WavWriter.HeaderSize);
        Span<byte> header = stackalloc byte[WavWriter.HeaderSize];
        WavWriter.WriteHeader(header, channels: 2, AudioMixer.SampleRate, data);
        var end = stream.Position;
        stream.Position = 0;
        stream.Write(header);
        stream.Position = Math.Max(end, WavWriter.HeaderSize);
    }
}
