using Cragshot.Engine.Audio;
using Cragshot.Engine.Audio.Synthesis;

namespace Cragshot.Game.Sounds;

/// <summary>
/// How the game's sounds are synthesized; <see cref="GameSounds"/> names them. Every call builds a new clip (the
/// same samples every time), so callers keep the clips they use. Effects peak below 0.9 and begin and end at silence.
/// </summary>
public static class SoundLibrary
{
    private const float EffectPeak = 0.8f;

    /// <summary>A short wooden click, like an arrow's nock meeting the string: a knock with a little snap on top.</summary>
    public static AudioClip Click()
    {
        var body = Synth.Tone(Waveform.Sine, 1150f, 0.06f, new Envelope(0.0005f, 0.05f, 0f, 0.008f));
        var knock = Synth.Sweep(Waveform.Triangle, 560f, 380f, 0.07f, Envelope.Percussive(0.0005f, 0.06f), 0.7f);
        var snap = Synth.Noise(0.015f, new Envelope(0.0002f, 0.012f, 0f, 0.002f), 0.6f, lowPassHz: 7000f, highPassHz: 1500f, seed: 11);
        var click = Synth.Mix(nameof(Click), body, knock, snap);
        Synth.SteepLowPass(click, 6000f);
        return Finish(click, 0.85f);
    }

    /// <summary>A tiny high tick, quieter than <see cref="Click"/>, for counters and timers.</summary>
    public static AudioClip Tick()
    {
        var body = Synth.Tone(Waveform.Triangle, 3100f, 0.022f, Envelope.Percussive(0.0003f, 0.02f));
        var snap = Synth.Noise(0.006f, Envelope.Percussive(0.0002f, 0.005f), 0.6f, highPassHz: 4000f, seed: 12);
        return Finish(Synth.Mix(nameof(Tick), body, snap), 0.45f);
    }

    /// <summary>A bubbly pop: a quick upward blip.</summary>
    public static AudioClip Pop()
    {
        var blip = Synth.Sweep(Waveform.Sine, 320f, 980f, 0.09f, new Envelope(0.002f, 0.07f, 0f, 0.015f));
        var edge = Synth.Noise(0.01f, Envelope.Percussive(0.0005f, 0.008f), 0.3f, lowPassHz: 6000f, seed: 13);
        return Finish(Synth.Mix(nameof(Pop), blip, edge), 0.75f);
    }

    /// <summary>
    /// An arrow sticking into the wall: a low falling thump for weight, a hollow wooden knock in the 250 to
    /// 800 Hz band that carries the hit's body, and a short woody crack in the 1 to 3 kHz band on top, so the
    /// hit keeps its body on small speakers that cannot play the thump.
    /// </summary>
    public static AudioClip Thud()
    {
        var thump = Synth.Sweep(Waveform.Sine, 150f, 42f, 0.28f, new Envelope(0.002f, 0.22f, 0f, 0.05f));
        var knock = Synth.Sweep(Waveform.Triangle, 330f, 210f, 0.12f, Envelope.Percussive(0.001f, 0.1f));
        var hollow = Synth.BandPass(Synth.Noise(0.12f, new Envelope(0.001f, 0.09f, 0f, 0.02f), 1f, seed: 23), 520f, 2.2f);
        var impact = Synth.Noise(0.08f, new Envelope(0.001f, 0.06f, 0f, 0.01f), 1.2f, lowPassHz: 1200f, highPassHz: 220f, seed: 21);
        var grain = Synth.BandPass(Synth.Noise(0.05f, Envelope.Percussive(0.0005f, 0.04f), 1f, seed: 22), 1900f, 1.4f);
        var low = Synth.Tone(Waveform.Sine, 1240f, 0.05f, Envelope.Percussive(0.0005f, 0.045f), 0.6f);
        var high = Synth.Tone(Waveform.Sine, 2230f, 0.035f, Envelope.Percussive(0.0003f, 0.03f), 0.35f);
        var wood = Synth.Mix("Wood", new MixPart(grain, 0f, 3f), new MixPart(low), new MixPart(high));
        return Finish(Synth.Mix(nameof(Thud), new MixPart(thump, 0f, 0.7f), new MixPart(knock, 0f, 1f), new MixPart(hollow, 0f, 1.3f), new MixPart(impact), new MixPart(wood, 0f, 1.4f)), 0.85f);
    }

    /// <summary>A metallic hit: inharmonic partials that die away quickly, the high ones first.</summary>
    public static AudioClip Clang()
    {
        const float fundamental = 520f;
        ReadOnlySpan<float> ratios = [1f, 1.0045f, 2.32f, 3.97f, 5.14f, 6.83f];
        ReadOnlySpan<float> levels = [1f, 0.7f, 0.6f, 0.45f, 0.3f, 0.22f];
        ReadOnlySpan<float> decays = [0.95f, 0.9f, 0.6f, 0.42f, 0.3f, 0.2f];
        var parts = new MixPart[ratios.Length + 1];
        for (int i = 0; i < ratios.Length; i++)
        {
            var partial = Synth.Tone(Waveform.Sine, fundamental * ratios[i], decays[i], new Envelope(0.001f, decays[i], 0f, 0.01f), levels[i]);
            parts[i] = new MixPart(partial);
        }

        parts[^1] = new MixPart(Synth.Noise(0.03f, Envelope.Percussive(0.0005f, 0.025f), 0.6f, highPassHz: 3000f, seed: 31));
        return Finish(Synth.Mix(nameof(Clang), parts), EffectPeak);
    }

    /// <summary>
    /// An electric buzz for a trap, about a third of a second: gritty, but with the fizz filtered off, and with a
    /// hum an octave and a fifth above its root so it stays loud on small speakers that lose the root.
    /// </summary>
    public static AudioClip Buzz()
    {
        var envelope = new Envelope(0.004f, 0.05f, 0.85f, 0.06f);
        var low = Synth.Tone(Waveform.Saw, 98f, 0.35f, envelope);
        var beat = Synth.Tone(Waveform.Saw, 103.5f, 0.35f, envelope);
        var sub = Synth.Tone(Waveform.Square, 49f, 0.35f, envelope, 0.2f);
        var body = Synth.Tone(Waveform.Saw, 294f, 0.35f, envelope, 0.9f);
        var buzz = Synth.Mix(nameof(Buzz), low, beat, sub, body);
        Synth.HighPass(buzz, 90f);
        Synth.SoftClip(Synth.Normalize(buzz, 1f), 2.5f);
        Synth.Tremolo(buzz, 28f, 0.35f);
        Synth.SteepLowPass(buzz, 2800f);
        return Finish(buzz, 0.7f);
    }

    /// <summary>A sad descending tone for a lost level, a little under a second, in soft hollow voices.</summary>
    public static AudioClip FallingTone()
    {
        var envelope = new Envelope(0.01f, 0.1f, 0.8f, 0.3f);
        var hollow = Synth.Sweep(Waveform.Triangle, 880f, 140f, 0.8f, envelope, 0.7f);
        var body = Synth.Sweep(Waveform.Sine, 442f, 70.5f, 0.8f, envelope, 0.5f);
        var tone = Synth.Mix(nameof(FallingTone), hollow, body);
        Synth.Tremolo(tone, 7f, 0.3f);
        Synth.SteepLowPass(tone, 2400f);
        return Finish(tone, 0.6f);
    }

    /// <summary>A warm, brassy rising arpeggio ending on a held chord; the brass is filtered steeply so it never turns shrill.</summary>
    public static AudioClip Fanfare()
    {
        ReadOnlySpan<Note> notes =
        [
            new(Synth.NoteFrequency(67), 0.00f, 0.14f),
            new(Synth.NoteFrequency(72), 0.12f, 0.14f),
            new(Synth.NoteFrequency(76), 0.24f, 0.14f),
            new(Synth.NoteFrequency(79), 0.36f, 0.16f),
            new(Synth.NoteFrequency(84), 0.50f, 0.70f),
            new(Synth.NoteFrequency(79), 0.50f, 0.70f, 0.6f),
            new(Synth.NoteFrequency(76), 0.50f, 0.70f, 0.5f),
        ];
        var envelope = new Envelope(0.03f, 0.12f, 0.7f, 0.16f);
        var brass = Synth.Sequence(notes, Waveform.Saw, envelope, 0.6f);
        Synth.SteepLowPass(brass, 1600f);
        var body = Synth.Sequence(notes, Waveform.Triangle, envelope);
        var fanfare = Synth.Mix(nameof(Fanfare), brass, body);
        Synth.SteepLowPass(fanfare, 2400f);
        return Finish(fanfare, EffectPeak);
    }

    /// <summary>A happy, bell-like win jingle of about a second and a half, pitched in the middle of the range so it rings without piercing.</summary>
    public static AudioClip Jingle()
    {
        ReadOnlySpan<Note> melody =
        [
            new(Synth.NoteFrequency(72), 0.00f, 0.14f),
            new(Synth.NoteFrequency(76), 0.10f, 0.14f),
            new(Synth.NoteFrequency(79), 0.20f, 0.16f),
            new(Synth.NoteFrequency(76), 0.36f, 0.12f),
            new(Synth.NoteFrequency(79), 0.46f, 0.14f),
            new(Synth.NoteFrequency(84), 0.60f, 0.85f),
        ];
        var bellEnvelope = new Envelope(0.004f, 0.3f, 0.25f, 0.12f);
        var bell = Synth.Sequence(melody, Waveform.Triangle, bellEnvelope);
        Span<Note> octaveUp = stackalloc Note[melody.Length];
        for (int i = 0; i < melody.Length; i++)
        {
            octaveUp[i] = melody[i] with { Frequency = melody[i].Frequency * 2f };
        }

        var shimmer = Synth.Sequence(octaveUp, Waveform.Sine, bellEnvelope, 0.18f);
        float[] chord = [Synth.NoteFrequency(60), Synth.NoteFrequency(64), Synth.NoteFrequency(67)];
        var pad = Synth.Chord(Waveform.Triangle, chord, 0.9f, new Envelope(0.02f, 0.3f, 0.5f, 0.3f), 0.6f);
        var jingle = Synth.Mix(nameof(Jingle), new MixPart(bell), new MixPart(shimmer), new MixPart(pad, 0.6f));
        Synth.SteepLowPass(jingle, 3200f);
        return Finish(jingle, EffectPeak);
    }

    /// <summary>An arrow leaving the bow: rushing noise that brightens, over a soft string twang.</summary>
    public static AudioClip Whoosh()
    {
        var rush = Synth.NoiseSweep(0.3f, 500f, 5000f, new Envelope(0.06f, 0.12f, 0.5f, 0.12f), 1f, highPassHz: 300f, seed: 41);
        var twang = Synth.Sweep(Waveform.Triangle, 230f, 190f, 0.15f, Envelope.Percussive(0.002f, 0.14f), 0.25f);
        return Finish(Synth.Mix(nameof(Whoosh), rush, twang), 0.7f);
    }

    /// <summary>A soft, slower swoosh for screens sliding in and out.</summary>
    public static AudioClip Swoosh()
    {
        var rush = Synth.NoiseSweep(0.45f, 300f, 3500f, new Envelope(0.2f, 0.1f, 0.6f, 0.2f), 1f, highPassHz: 200f, seed: 42);
        rush.Name = nameof(Swoosh);
        return Finish(rush, 0.6f);
    }

    /// <summary>A chest lid creaking open and landing, then a sparkle of rising bells.</summary>
    public static AudioClip ChestOpen()
    {
        var creak = Synth.Sweep(Waveform.Saw, 90f, 140f, 0.35f, new Envelope(0.03f, 0.1f, 0.7f, 0.08f), 0.5f);
        Synth.Tremolo(creak, 24f, 0.8f);
        Synth.SteepLowPass(creak, 1200f);
        var knock = Synth.Sweep(Waveform.Sine, 180f, 70f, 0.12f, Envelope.Percussive(0.001f, 0.11f), 0.9f);
        ReadOnlySpan<Note> sparkle =
        [
            new(Synth.NoteFrequency(84), 0.00f, 0.35f),
            new(Synth.NoteFrequency(88), 0.07f, 0.35f),
            new(Synth.NoteFrequency(91), 0.14f, 0.35f),
            new(Synth.NoteFrequency(96), 0.21f, 0.45f),
        ];
        var bells = Synth.Sequence(sparkle, Waveform.Sine, new Envelope(0.003f, 0.25f, 0.1f, 0.1f), 0.45f);
        var chest = Synth.Mix(nameof(ChestOpen), new MixPart(creak), new MixPart(knock, 0.33f), new MixPart(bells, 0.42f));
        Synth.SteepLowPass(chest, 3600f);
        return Finish(chest, EffectPeak);
    }

    /// <summary>A short crowd cheer: a swell of chattering voices and a whistle.</summary>
    public static AudioClip Cheer()
    {
        var crowd = Synth.Noise(1.6f, new Envelope(0.15f, 0.3f, 0.7f, 0.7f), 1f, lowPassHz: 2500f, highPassHz: 400f, seed: 51);
        Synth.LowPass(crowd, 3000f);
        ApplyChatter(crowd, 14f, 0.5f, 52);
        var whistleUp = Synth.Sweep(Waveform.Sine, 1700f, 2600f, 0.35f, new Envelope(0.03f, 0.05f, 0.9f, 0.05f), 0.25f);
        var whistleDown = Synth.Sweep(Waveform.Sine, 2600f, 1900f, 0.4f, new Envelope(0.02f, 0.05f, 0.9f, 0.15f), 0.25f);
        var cheer = Synth.Mix(nameof(Cheer), new MixPart(crowd), new MixPart(whistleUp, 0.15f), new MixPart(whistleDown, 0.5f));
        return Finish(cheer, 0.7f);
    }

    /// <summary>
    /// A gentle eight-bar loop (C, G, A minor, F, twice, at 112 beats a minute). The pad and the bass
    /// ring a little past each bar line into the next chord, so the sound never drops out between bars,
    /// and what rings past the loop's end is folded onto its start, so the loop repeats without a seam. A reedy
    /// edge on the lead and an offbeat shaker keep its top open; the bass sits under the tune, not over it.
    /// </summary>
    public static AudioClip MusicLoop()
    {
        const float beat = 60f / 112f;
        const float bar = beat * 4f;
        ReadOnlySpan<int> roots = [48, 43, 45, 41];
        int[][] triads = [[60, 64, 67], [59, 62, 67], [60, 64, 69], [60, 65, 69]];

        // Melody as (bar, beat, length in beats, MIDI note), in the major pentatonic so it sits over every chord.
        ReadOnlySpan<(int Bar, float Beat, float Length, int Pitch)> melody =
        [
            (0, 0f, 1f, 76), (0, 1f, 0.5f, 79), (0, 1.5f, 0.5f, 81), (0, 2f, 1f, 79), (0, 3f, 1f, 76),
            (1, 0f, 1f, 74), (1, 1f, 0.5f, 76), (1, 1.5f, 0.5f, 74), (1, 2f, 2f, 67),
            (2, 0f, 1f, 72), (2, 1f, 0.5f, 76), (2, 1.5f, 0.5f, 81), (2, 2f, 1f, 79), (2, 3f, 1f, 76),
            (3, 0f, 1f, 69), (3, 1f, 1f, 72), (3, 2f, 1.5f, 74), (3, 3.5f, 0.5f, 72),
            (4, 0f, 0.5f, 76), (4, 0.5f, 0.5f, 79), (4, 1f, 1f, 84), (4, 2f, 1f, 81), (4, 3f, 1f, 79),
            (5, 0f, 1f, 74), (5, 1f, 1f, 79), (5, 2f, 0.5f, 81), (5, 2.5f, 0.5f, 79), (5, 3f, 1f, 74),
            (6, 0f, 1f, 76), (6, 1f, 0.5f, 72), (6, 1.5f, 0.5f, 74), (6, 2f, 1f, 76), (6, 3f, 1f, 69),
            (7, 0f, 1f, 72), (7, 1f, 1f, 74), (7, 2f, 2f, 72),
        ];

        var lead = new Note[melody.Length];
        for (int i = 0; i < melody.Length; i++)
        {
            var (barIndex, beatIndex, length, pitch) = melody[i];
            lead[i] = new Note(Synth.NoteFrequency(pitch), barIndex * bar + beatIndex * beat, length * beat * 0.92f);
        }

        var bass = new List<Note>();
        var pad = new List<Note>();
        var shaker = new List<MixPart>();
        var shake = Synth.Noise(0.05f, Envelope.Percussive(0.003f, 0.045f), 1f, highPassHz: 5000f, seed: 61);
        for (int barIndex = 0; barIndex < 8; barIndex++)
        {
            int chord = barIndex % 4;
            float start = barIndex * bar;
            bass.Add(new Note(Synth.NoteFrequency(roots[chord]), start, beat * 2.15f));
            bass.Add(new Note(Synth.NoteFrequency(roots[chord] + 7), start + 2f * beat, beat * 2.15f, 0.8f));
            foreach (int pitch in triads[chord])
            {
                pad.Add(new Note(Synth.NoteFrequency(pitch), start, bar + PadOverlap, 0.3f));
            }

            for (int step = 0; step < 4; step++)
            {
                shaker.Add(new MixPart(shake, start + (step + 0.5f) * beat, step % 2 == 0 ? 0.35f : 0.5f));
            }
        }

        var leadEnvelope = new Envelope(0.01f, 0.2f, 0.5f, 0.08f);
        var leadClip = Synth.Sequence(lead, Waveform.Triangle, leadEnvelope, 0.5f);

        // A little reed in the lead, so the tune keeps an edge over the pad instead of sounding muffled.
        var reed = Synth.Sequence(lead, Waveform.Saw, leadEnvelope, 0.35f);
        Synth.SteepLowPass(reed, 8000f);
        var bassClip = Synth.Sequence(bass.ToArray(), Waveform.Triangle, new Envelope(0.01f, 0.3f, 0.6f, 0.1f), 0.32f);
        var padClip = Synth.Sequence(pad.ToArray(), Waveform.Sine, new Envelope(0.35f, 0.5f, 0.7f, 0.4f), 0.5f);
        var shakerClip = Synth.Mix("Shaker", shaker.ToArray());

        var loop = new AudioClip(nameof(MusicLoop), Synth.SampleCount(8f * bar));
        var mixed = Synth.Mix(nameof(MusicLoop), new MixPart(loop), new MixPart(leadClip), new MixPart(reed), new MixPart(bassClip), new MixPart(padClip), new MixPart(shakerClip));
        Synth.SteepLowPass(mixed, 11000f);
        return Synth.Normalize(Synth.WrapToLoop(mixed, 8f * bar), 0.5f);
    }

    // Seconds a pad chord rings on into the next bar: its whole release, so the next chord has faded in before it goes.
    private const float PadOverlap = 0.45f;

    private static AudioClip Finish(AudioClip clip, float peak)
    {
        Synth.Normalize(clip, peak);

        // Very short sounds get proportionally shorter fades so the fade does not eat their body.
        return Synth.FadeEdges(clip, MathF.Min(0.002f, clip.Length * 0.01f), MathF.Min(0.01f, clip.Length * 0.15f));
    }

    // Slow random swells, like many voices rising and falling, smoothed so they never click.
    private static void ApplyChatter(AudioClip clip, float rateHz, float depth, uint seed)
    {
        var oscillator = new Oscillator(Waveform.Noise, clip.SampleRate, seed);
        var smooth = OnePoleFilter.LowPass(rateHz, clip.SampleRate);
        var samples = clip.Samples;
        for (int i = 0; i < samples.Length; i++)
        {
            float wobble = smooth.Process(oscillator.Next(rateHz));
            samples[i] *= 1f - depth * (0.5f + 0.5f * wobble);
        }

        clip.MarkChanged();
    }
}
