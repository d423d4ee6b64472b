namespace Cragshot.Engine.Audio.Mixing;

/// <summary>
/// Mixes every playing voice into one stereo stream and limits it, the same way with or without a
/// sound device, so what a test renders is what a player hears. Every change of level is a short ramp
/// rather than a jump: volume, pan and mute changes glide over <see cref="GlideSeconds"/>, stops and
/// pauses fade over <see cref="FadeSeconds"/>, so nothing clicks. Voices resample their clip for pitch.
/// Work happens only when samples are asked for; <see cref="Skip"/> moves time on cheaply when nobody
/// listens. Main thread only; no allocation while mixing once the clips are loaded.
/// </summary>
public sealed class AudioMixer
{
    public const int SampleRate = AudioClip.DefaultSampleRate;

    /// <summary>Length of the fade of a stop or pause.</summary>
    public const float FadeSeconds = 0.015f;

    /// <summary>Length of the glide of a volume or pan change.</summary>
    public const float GlideSeconds = 0.01f;

    /// <summary>Length of the rise at a start: too short to soften an attack, long enough to never click.</summary>
    public const float StartSeconds = 0.001f;

    private const int BlockFrames = 1024;

    /// <summary>How much faster than the clock an output device may take samples, for good.</summary>
    private const double DriftAllowance = 0.01;

    private readonly Dictionary<int, Clip> clips = new();
    private readonly List<Voice> voices = new();
    private readonly Stack<Voice> spare = new();
    private readonly List<IAudioSink> sinks = new();
    private readonly PeakLimiter limiter = new(SampleRate);
    private readonly float[] block = new float[BlockFrames * 2];
    private float outputGain = 1f;
    private int nextClip;
    private int nextVoice;
    private double pendingFrames;
    private long framesAhead;

    /// <summary>
    /// Gain over the whole mix, ahead of the limiter (1 by default, up to 4): brings a set of sounds that each
    /// peak near full scale up to a target loudness, the limiter taking the rare pile-ups that then pass the ceiling.
    /// </summary>
    public float OutputGain
    {
        get => outputGain;
        set => outputGain = float.IsFinite(value) ? Math.Clamp(value, 0f, 4f) : 1f;
    }

    /// <summary>Frames produced so far (rendered or skipped).</summary>
    public long FramesProduced { get; private set; }

    /// <summary>Frames rendered ahead of the clock by <see cref="RenderAhead"/> and not yet caught up with.</summary>
    public long FramesAhead => framesAhead;

    /// <summary>Voices that still make (or fade out) sound.</summary>
    public int ActiveVoiceCount => voices.Count;

    /// <summary>Whether anything receives the mix; without a sink, <see cref="Advance"/> skips instead of rendering.</summary>
    public bool HasSinks => sinks.Count > 0;

    public void AddSink(IAudioSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        if (!sinks.Contains(sink))
        {
            sinks.Add(sink);
        }
    }

    public void RemoveSink(IAudioSink sink) => sinks.Remove(sink);

    /// <summary>Copies the clip's samples; voices already playing an older copy finish with it.</summary>
    public int AddClip(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var id = ++nextClip;
        clips[id] = new Clip((float[])clip.Samples.Clone(), (double)clip.SampleRate / SampleRate);
        return id;
    }

    public void RemoveClip(int clip) => clips.Remove(clip);

    /// <summary>Starts a voice, rising to its level within a millisecond (a loop may begin mid-wave); 0 when the clip is unknown.</summary>
    public int Play(int clip, float volume, float pitch, float pan, bool loop)
    {
        if (!clips.TryGetValue(clip, out var data) || data.Samples.Length == 0)
        {
            return 0;
        }

        var voice = spare.Count > 0 ? spare.Pop() : new Voice();
        voice.Id = ++nextVoice;
        voice.Samples = data.Samples;
        voice.RateRatio = data.RateRatio;
        voice.Position = 0d;
        voice.Loop = loop;
        voice.Stopping = false;
        voice.Paused = false;
        voice.Set(volume, pitch, pan);
        voice.Left = voice.Right = 0f;
        voice.GlideTo(voice.TargetLeft, voice.TargetRight, StartSeconds);
        voices.Add(voice);
        return voice.Id;
    }

    /// <summary>Fades the voice out over <see cref="FadeSeconds"/>, then forgets it.</summary>
    public void Stop(int voice)
    {
        if (Find(voice) is { } playing && !playing.Stopping)
        {
            playing.Stopping = true;
            playing.Paused = false;
            playing.GlideTo(0f, 0f, FadeSeconds);
        }
    }

    /// <summary>Fades the voice out and holds its place until <see cref="Resume"/>.</summary>
    public void Pause(int voice)
    {
        if (Find(voice) is { Stopping: false } playing)
        {
            playing.Paused = true;
            playing.GlideTo(0f, 0f, FadeSeconds);
        }
    }

    public void Resume(int voice)
    {
        if (Find(voice) is { Stopping: false, Paused: true } playing)
        {
            playing.Paused = false;
            playing.GlideTo(playing.VolumeLeft, playing.VolumeRight, FadeSeconds);
        }
    }

    public void Set(int voice, float volume, float pitch, float pan)
    {
        if (Find(voice) is { Stopping: false } playing)
        {
            playing.Set(volume, pitch, pan);
            if (!playing.Paused)
            {
                playing.GlideTo(playing.VolumeLeft, playing.VolumeRight, GlideSeconds);
            }
        }
    }

    /// <summary>True while the voice sounds or holds its place paused; false once it ended or finished fading out.</summary>
    public bool IsActive(int voice) => Find(voice) is not null;

    /// <summary>Fades every voice out (scene teardown, device loss).</summary>
    public void StopAll()
    {
        for (var i = 0; i < voices.Count; i++)
        {
            Stop(voices[i].Id);
        }
    }

    /// <summary>Moves the mix on by <paramref name="seconds"/>: rendered into the sinks when there are any, else skipped.</summary>
    public void Advance(double seconds)
    {
        if (!(seconds > 0d))
        {
            return;
        }

        pendingFrames += seconds * SampleRate;
        var frames = (int)pendingFrames;
        pendingFrames -= frames;

        // A device whose own clock runs a little fast keeps asking ahead; up to a percent of that is let go
        // rather than paid back, so the two clocks never drift into a gap.
        framesAhead = Math.Max(0, framesAhead - (long)Math.Ceiling(frames * DriftAllowance));
        var early = (int)Math.Min(framesAhead, frames);
        framesAhead -= early;
        frames -= early;
        if (sinks.Count > 0)
        {
            Render(frames);
        }
        else
        {
            Skip(frames);
        }
    }

    /// <summary>
    /// Renders frames before the clock reaches them (a device about to run dry); later calls of
    /// <see cref="Advance"/> make that many fewer, so the mix keeps time with the clock (a device up to a
    /// percent faster than the clock is followed instead).
    /// </summary>
    public void RenderAhead(int frames)
    {
        if (frames > 0)
        {
            framesAhead += frames;
            Render(frames);
        }
    }

    /// <summary>Renders <paramref name="frames"/> frames and hands them to every sink, in blocks.</summary>
    public void Render(int frames)
    {
        while (frames > 0)
        {
            var count = Math.Min(frames, BlockFrames);
            var output = block.AsSpan(0, count * 2);
            Mix(output);
            for (var i = 0; i < sinks.Count; i++)
            {
                sinks[i].Write(output);
            }

            frames -= count;
        }
    }

    /// <summary>Mixes the next frames into <paramref name="interleaved"/> (overwriting it) and limits them, without telling the sinks.</summary>
    public void Mix(Span<float> interleaved)
    {
        interleaved.Clear();
        for (var v = voices.Count - 1; v >= 0; v--)
        {
            var voice = voices[v];
            if (!voice.MixInto(interleaved))
            {
                Retire(v);
            }
        }

        if (outputGain != 1f)
        {
            for (var i = 0; i < interleaved.Length; i++)
            {
                interleaved[i] *= outputGain;
            }
        }

        limiter.Process(interleaved);
        FramesProduced += interleaved.Length / 2;
    }

    /// <summary>Moves time on without making samples: ramps complete at once, voices advance and end.</summary>
    public void Skip(int frames)
    {
        if (frames <= 0)
        {
            return;
        }

        for (var v = voices.Count - 1; v >= 0; v--)
        {
            if (!voices[v].Skip(frames))
            {
                Retire(v);
            }
        }

        limiter.Reset();
        FramesProduced += frames;
    }

    private void Retire(int index)
    {
        var voice = voices[index];
        voices.RemoveAt(index);
        voice.Samples = [];
        spare.Push(voice);
    }

    private Voice? Find(int id)
    {
        if (id == 0)
        {
            return null;
        }

        for (var i = 0; i < voices.Count; i++)
        {
            if (voices[i].Id == id)
            {
                return voices[i];
            }
        }

        return null;
    }

    private readonly record struct Clip(float[] Samples, double RateRatio);

    private sealed class Voice
    {
        public int Id;
        public float[] Samples = [];
        public double RateRatio;
        public double Position;
        public double Increment;
        public bool Loop;
        public bool Stopping;
        public bool Paused;
        public float VolumeLeft;
        public float VolumeRight;
        public float TargetLeft;
        public float TargetRight;
        public float Left;
        public float Right;
        public float StepLeft;
        public float StepRight;

        public void Set(float volume, float pitch, float pan)
        {
            var gain = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 0f;
            var balance = float.IsFinite(pan) ? Math.Clamp(pan, -1f, 1f) : 0f;
            VolumeLeft = gain * Math.Min(1f, 1f - balance);
            VolumeRight = gain * Math.Min(1f, 1f + balance);
            Increment = RateRatio * (float.IsFinite(pitch) ? Math.Clamp(pitch, 0f, 16f) : 1f);
            if (!Paused && !Stopping)
            {
                TargetLeft = VolumeLeft;
                TargetRight = VolumeRight;
            }
        }

        public void GlideTo(float left, float right, float seconds)
        {
            TargetLeft = left;
            TargetRight = right;
            var frames = Math.Max(1f, seconds * SampleRate);
            StepLeft = MathF.Abs(left - Left) / frames;
            StepRight = MathF.Abs(right - Right) / frames;
        }

        /// <summary>Adds this voice to the mix; false once it has nothing more to say.</summary>
        public bool MixInto(Span<float> output)
        {
            if (Increment <= 0d)
            {
                // A halted clock holds its place in silence; repeating one sample would be a constant offset, not a sound.
                return !Stopping;
            }

            var samples = Samples;
            var length = samples.Length;
            for (var i = 0; i + 1 < output.Length; i += 2)
            {
                var silentHold = Paused && Left == 0f && Right == 0f;
                if (Stopping && Left == 0f && Right == 0f)
                {
                    return false;
                }

                if (silentHold)
                {
                    return true;
                }

                var index = (int)Position;
                if (index >= length)
                {
                    if (!Loop)
                    {
                        return false;
                    }

                    Position -= length * Math.Floor(Position / length);
                    index = (int)Position;
                }

                var fraction = (float)(Position - index);
                var next = index + 1 < length ? samples[index + 1] : (Loop ? samples[0] : 0f);
                var sample = samples[index] + ((next - samples[index]) * fraction);
                Left = Approach(Left, TargetLeft, StepLeft);
                Right = Approach(Right, TargetRight, StepRight);
                output[i] += sample * Left;
                output[i + 1] += sample * Right;
                Position += Increment;
            }

            return true;
        }

        public bool Skip(int frames)
        {
            Left = TargetLeft;
            Right = TargetRight;
            if (Stopping)
            {
                return false;
            }

            if (Paused)
            {
                return true;
            }

            Position += frames * Increment;
            var length = Samples.Length;
            if (Position < length)
            {
                return true;
            }

            if (!Loop)
            {
                return false;
            }

            Position -= length * Math.Floor(Position / length);
            return true;
        }

        private static float Approach(float current, float target, float step)
        {
            if (current < target)
            {
                return MathF.Min(target, current + step);
            }

            return current > target ? MathF.Max(target, current - step) : current;
        }
    }
}
