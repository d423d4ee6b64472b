/*
 * Runs the headless game with --audio-out and inspects the WAV file it leaves behind: length, peak
 * level, fade at the end, and what happens when the file cannot be written. Each test parses a
 * command line into options, passes them to HeadlessRunner.Run and checks the exit code; the first
 * two then decode the recording with ReadWav. Output and game data go under a temporary folder
 * that Dispose removes.
 */
using System.Buffers.Binary;
using Cragshot.Desktop.Audio;
using Cragshot.Desktop.CommandLine;
using Cragshot.Desktop.Hosting;
using Cragshot.Desktop.Launch;
using Cragshot.Engine.Audio.Mixing;

namespace Cragshot.Desktop.Tests;

/// <summary>--audio-out: a headless run records what it plays, after the limiter, as a WAV file that opens.</summary>
public sealed class AudioOutTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for every test case, so each case gets its own folder. The field
    /// only builds the path, which is why Dispose checks that the folder exists.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "cragshot-audio-out-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnAutoplayedLevelIsRecordedUnderTheCeilingAndMuteRecordsSilence(bool mute)
    {
        var wav = Path.Combine(folder, "run.wav");
        string[] args = ["--headless", "--autoplay", "--levels", "1", "--data-dir", Path.Combine(folder, "data"), "--audio-out", wav, .. mute ? new[] { "--mute" } : []];
        var options = CommandLineParser.Parse(args, out var errors);
        Assert.Empty(errors);
        Assert.Equal(Path.GetFullPath(wav), options.AudioOutPath);

        Assert.Equal(0, HeadlessRunner.Run(options));

        var (channels, rate, samples) = ReadWav(wav);
        Assert.Equal(2, channels);
        Assert.Equal(AudioMixer.SampleRate, rate);
        // The two channels are interleaved, so half the array length is the number of sample
        // moments, compared here with five seconds' worth.
        Assert.True(samples.Length / 2 > rate * 5, "several seconds of play");
        // Widened to int first, because Math.Abs on a short throws for -32768.
        var peak = samples.Max(s => Math.Abs((int)s)) / (float)short.MaxValue;
        if (mute)
        {
            Assert.Equal(0f, peak);
        }
        else
        {
            // The upper bound allows one 16-bit step above the ceiling for rounding; the lower one
            // rules out a recording that is almost silent.
            Assert.InRange(peak, 0.1f, PeakLimiter.Ceiling + (1f / short.MaxValue));
        }
    }

    [Fact]
    public void TheRecordingOfAFinishedAutoplayFadesOutInsteadOfStoppingOnAStep()
    {
        var wav = Path.Combine(folder, "run.wav");
        var options = CommandLineParser.Parse(["--headless", "--autoplay", "--levels", "1", "--data-dir", Path.Combine(folder, "data"), "--audio-out", wav], out _);
        Assert.Equal(0, HeadlessRunner.Run(options));

        var (_, rate, samples) = ReadWav(wav);
        var left = samples.Where((_, i) => i % 2 == 0).Select(s => s / (float)short.MaxValue).ToArray();
        // Root mean square of the left channel over length samples, starting fromEnd samples
        // before the end. Rms(fade / 4, fade / 4) is thus the last quarter of the fade, and
        // Rms(fade + rate / 2, rate / 2) the half second just before it begins.
        float Rms(int fromEnd, int length) => MathF.Sqrt(left.Skip(left.Length - fromEnd).Take(length).Average(s => s * s));

        // Before the fade the game still sounds; through it the level falls; the file ends in silence, never on a jump.
        var fade = (int)(RecordingRingOut.FadeSeconds * rate);
        var beforeFade = Rms(fade + (rate / 2), rate / 2);
        var fadeEnd = Rms(fade / 4, fade / 4);
        Assert.True(beforeFade > 0.02f, $"the mix still sounds before the fade ({beforeFade:0.000})");
        Assert.True(fadeEnd < beforeFade * 0.3f, $"the fade brings it down ({fadeEnd:0.000} against {beforeFade:0.000})");
        // The last fiftieth of a second must be practically silent.
        Assert.All(left[^(rate / 50)..], s => Assert.True(MathF.Abs(s) < 0.001f));
        var lastSecond = left[^rate..];
        // The largest difference between neighbouring samples; a sudden cut would show up as one
        // big step, heard as a click.
        var step = lastSecond.Zip(lastSecond.Skip(1), (a, b) => MathF.Abs(b - a)).Max();
        Assert.True(step < 0.05f, $"largest step in the last second {step:0.000}");
    }

    [Fact]
    public void AnUnwritableRecordingIsReportedOnceTheRunGoesOnAndItsCodeIsGiven()
    {
        Directory.CreateDirectory(folder);
        // A plain file stands where the recording's folder should be, so the path cannot be
        // created on any platform.
        var blocked = Path.Combine(folder, "file");
        File.WriteAllText(blocked, "not a folder");
        var options = CommandLineParser.Parse(["--headless", "--frames", "10", "--data-dir", Path.Combine(folder, "data"), "--audio-out", Path.Combine(blocked, "run.wav")], out _);

        // The failure is kept until the end and becomes the exit code, and the log mentions it
        // once, not for each of the ten frames.
        Assert.Equal(ExitCodes.AudioOutFailed, HeadlessRunner.Run(options));
        Assert.Single(File.ReadAllLines(Path.Combine(folder, "data", "log.txt")), line => line.Contains("Cannot record the sound", StringComparison.Ordinal));
    }

    /// <summary>
    /// Reads fixed offsets, so it accepts only the plain 44-byte header: channels at 22, rate at
    /// 24, data size at 40. Both stored sizes must agree with the file's length, which catches a
    /// header that was not completed after recording.
    /// </summary>
    private static (int Channels, int Rate, short[] Samples) ReadWav(string path)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.Equal("RIFF"u8.ToArray(), bytes[..4]);
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        var dataBytes = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40));
        Assert.Equal(bytes.Length - 44, dataBytes);
        var samples = new short[dataBytes / 2];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + (2 * i)));
        }

        return (BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)), BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)), samples);
    }
}
