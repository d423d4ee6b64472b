/*
 * Checks the WAV writer by writing clips to memory and reading the bytes back at fixed offsets.
 * The first test verifies the 44-byte header and the conversion of edge-case samples; the second
 * compares a whole rendered tone, sample by sample, with its source.
 */
using System.Buffers.Binary;
using System.Text;
using Cragshot.Engine.Audio;
using Cragshot.Engine.Audio.Synthesis;

namespace Cragshot.Engine.Tests.Audio;

public class WavWriterTests
{
    [Fact]
    public void WritesA16BitMonoPcmFileWithTheClipSamples()
    {
        // Besides ordinary levels the input holds 3, which must be clamped to full scale, and NaN,
        // which must become silence.
        var clip = new AudioClip("c", [0f, 0.5f, -0.5f, 1f, -1f, 3f, float.NaN], 22050);

        using var stream = new MemoryStream();
        WavWriter.Write(clip, stream);
        byte[] file = stream.ToArray();

        // Seven samples of two bytes follow the 44-byte header.
        Assert.Equal(44 + 14, file.Length);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(file, 0, 4));
        // The RIFF size leaves out the tag and the size field themselves, so it is 58 - 8 = 50.
        Assert.Equal(file.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(4)));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(file, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(20)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(24)));
        // Bytes per second: 22050 samples of two bytes each.
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(28)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(34)));
        Assert.Equal("data", Encoding.ASCII.GetString(file, 36, 4));
        Assert.Equal(14, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(40)));

        short[] samples = Enumerable.Range(0, 7).Select(i => BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(44 + 2 * i))).ToArray();
        // The scale is 32767 on both sides, so -1 gives -32767 and not -32768. 0.5 scales to
        // 16383.5 and is rounded to 16384.
        Assert.Equal(new short[] { 0, 16384, -16384, 32767, -32767, 32767, 0 }, samples);
    }

    [Fact]
    public void LongClipsAreWrittenInFull()
    {
        var clip = Synth.Tone(Waveform.Sine, 440f, 0.1f, Envelope.Flat);
        using var stream = new MemoryStream();
        WavWriter.Write(clip, stream);

        Assert.Equal(44 + 2 * clip.SampleCount, stream.Length);
        // Read back, every sample is the clip's own to within one step of 16-bit audio, the last one included.
        byte[] file = stream.ToArray();
        for (int i = 0; i < clip.SampleCount; i++)
        {
            // Divides by the same 32767 that the writer multiplies by; another divisor would add
            // an error that grows with the level.
            float heard = BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(44 + 2 * i)) / 32767f;
            Assert.True(MathF.Abs(heard - clip.Samples[i]) <= 1f / 32767f, $"sample {i}: {heard} against {clip.Samples[i]}");
        }
    }
}
