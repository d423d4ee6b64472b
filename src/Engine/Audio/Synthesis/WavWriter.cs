using System.Buffers.Binary;

namespace Cragshot.Engine.Audio.Synthesis;

/// <summary>Writes an <see cref="AudioClip"/> as a 16-bit PCM mono WAV file, so synthesized sounds can be listened to and measured.</summary>
public static class WavWriter
{
    /// <summary>Bytes before the samples of a 16-bit PCM WAV file.</summary>
    internal const int HeaderSize = 44;

    public static void Write(AudioClip clip, Stream output)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentNullException.ThrowIfNull(output);

        // Two bytes per sample; checked makes an oversized clip throw before anything is written.
        int dataSize = checked(clip.SampleCount * 2);
        Span<byte> header = stackalloc byte[HeaderSize];
        WriteHeader(header, channels: 1, clip.SampleRate, dataSize);
        output.Write(header);

        Span<byte> block = stackalloc byte[4096];
        var samples = clip.Samples;
        int filled = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(block[filled..], ToPcm16(samples[i]));
            filled += 2;
            // The block length is even and each sample adds 2, so this equality is hit exactly,
            // after 2048 samples.
            if (filled == block.Length)
            {
                output.Write(block);
                filled = 0;
            }
        }

        // Writes the last partial block; filled is 0 when the samples ended on a block boundary.
        output.Write(block[..filled]);
    }

    /// <summary>The 44-byte header of a 16-bit PCM WAV file with <paramref name="dataBytes"/> bytes of samples.</summary>
    internal static void WriteHeader(Span<byte> header, int channels, int sampleRate, int dataBytes)
    {
        var frameBytes = channels * 2;
        "RIFF"u8.CopyTo(header);
        // The RIFF size leaves out its own 8-byte prefix: 100 data bytes give 136.
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], HeaderSize - 8 + dataBytes);
        "WAVE"u8.CopyTo(header[8..]);
        "fmt "u8.CopyTo(header[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], sampleRate * frameBytes);
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], (short)frameBytes);
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], dataBytes);
    }

    /// <summary>
    /// NaN becomes silence and out-of-range values clip. Scaling by 32767 keeps both ends
    /// symmetric: 1 gives 32767, -1 gives -32767, 0.5 gives 16384.
    /// </summary>
    internal static short ToPcm16(float sample)
    {
        float clamped = float.IsNaN(sample) ? 0f : Math.Clamp(sample, -1f, 1f);
        return (short)MathF.Round(clamped * short.MaxValue);
    }
}
