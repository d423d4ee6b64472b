using Cragshot.Engine.Audio;
using Cragshot.Engine.Audio.Synthesis;

namespace Cragshot.Game.Sounds;

/// <summary>
/// The sounds of the audio manager's demonstration, synthesized in place of authored audio: two effects
/// and two music loops that are easy to tell apart. Each call builds a new clip; the loops repeat
/// without a seam (what rings past the end is folded onto the start).
/// </summary>
public static class DemoSounds
{
    /// <summary>A soft sci-fi zap: a bright tone diving down two octaves, with a breath of noise.</summary>
    public static AudioClip Laser()
    {
        var dive = Synth.Sweep(Waveform.Saw, 1600f, 380f, 0.22f, new Envelope(0.002f, 0.06f, 0.6f, 0.08f), 0.5f);
        var body = Synth.Sweep(Waveform.Triangle, 800f, 190f, 0.22f, new Envelope(0.002f, 0.06f, 0.6f, 0.08f));
        var air = Synth.Noise(0.05f, Envelope.Percussive(0.001f, 0.045f), 0.25f, lowPassHz: 6000f, highPassHz: 2000f, seed: 71);
        var laser = Synth.Mix("Laser", dive, body, air);
        Synth.SteepLowPass(laser, 3500f);
        return Finish(laser, 0.8f);
    }

    /// <summary>A cheerful rising arpeggio that sparkles at the top.</summary>
    public static AudioClip PowerUp()
    {
        ReadOnlySpan<int> steps = [60, 64, 67, 72, 76, 79, 84];
        var notes = new Note[steps.Length];
        for (var i = 0; i < steps.Length; i++)
        {
            notes[i] = new Note(Synth.NoteFrequency(steps[i]), i * 0.055f, i == steps.Length - 1 ? 0.35f : 0.1f);
        }

        var pluck = Synth.Sequence(notes, Waveform.Triangle, new Envelope(0.003f, 0.08f, 0.35f, 0.05f));
        var rise = Synth.Sweep(Waveform.Sine, 260f, 1050f, 0.4f, new Envelope(0.01f, 0.1f, 0.5f, 0.12f), 0.35f);
        var power = Synth.Mix("PowerUp", pluck, rise);
        Synth.SteepLowPass(power, 4000f);
        return Finish(power, 0.8f);
    }

    /// <summary>A calm four-bar loop in A minor (A minor, F, C, G at 90 beats a minute): a warm pad under a slow plucked arpeggio.</summary>
    public static AudioClip Music1()
    {
        const float beat = 60f / 90f;
        int[][] chords = [[57, 60, 64], [53, 57, 60], [55, 60, 64], [55, 59, 62]];
        var pad = new List<Note>();
        var pluck = new List<Note>();
        var bass = new List<Note>();
        for (var bar = 0; bar < 4; bar++)
        {
            var start = bar * 4f * beat;
            var chord = chords[bar];
            foreach (var pitch in chord)
            {
                pad.Add(new Note(Synth.NoteFrequency(pitch), start, (4f * beat) + 0.5f, 0.35f));
            }

            bass.Add(new Note(Synth.NoteFrequency(chord[0] - 12), start, (4f * beat) + 0.3f, 0.8f));
            for (var step = 0; step < 8; step++)
            {
                var pitch = chord[step % 3] + (step >= 4 ? 12 : 0);
                pluck.Add(new Note(Synth.NoteFrequency(pitch), start + (step * beat * 0.5f), beat * 0.9f, 0.5f));
            }
        }

        var mixed = Synth.Mix(
            "Music_1",
            new MixPart(Synth.Sequence(pad.ToArray(), Waveform.Sine, new Envelope(0.4f, 0.5f, 0.8f, 0.5f))),
            new MixPart(Synth.Sequence(bass.ToArray(), Waveform.Triangle, new Envelope(0.05f, 0.4f, 0.7f, 0.3f)), 0f, 0.6f),
            new MixPart(Synth.Sequence(pluck.ToArray(), Waveform.Triangle, new Envelope(0.004f, 0.25f, 0.15f, 0.2f)), 0f, 0.55f));
        return Loop(mixed, 16f * beat, 3200f);
    }

    /// <summary>A bouncy four-bar loop in D major at 124 beats a minute: a pulsing bass, a soft kick and a bright riff.</summary>
    public static AudioClip Music2()
    {
        const float beat = 60f / 124f;
        ReadOnlySpan<int> roots = [50, 47, 43, 45];
        ReadOnlySpan<int> riff = [74, 78, 81, 78, 76, 79, 78, 74];
        var bass = new List<Note>();
        var lead = new List<Note>();
        var parts = new List<MixPart>();
        var kick = Synth.Sweep(Waveform.Sine, 150f, 45f, 0.18f, Envelope.Percussive(0.002f, 0.17f));
        var hat = Synth.Noise(0.04f, Envelope.Percussive(0.001f, 0.035f), 0.5f, highPassHz: 6000f, seed: 81);
        for (var bar = 0; bar < 4; bar++)
        {
            var start = bar * 4f * beat;
            for (var eighth = 0; eighth < 8; eighth++)
            {
                var at = start + (eighth * beat * 0.5f);
                bass.Add(new Note(Synth.NoteFrequency(roots[bar] - 12 + (eighth % 2 == 1 ? 12 : 0)), at, beat * 0.45f, 0.8f));
                lead.Add(new Note(Synth.NoteFrequency(riff[eighth] + (bar == 3 && eighth >= 4 ? 2 : 0)), at, beat * 0.4f, eighth % 2 == 0 ? 0.6f : 0.45f));
                parts.Add(new MixPart(hat, at + (beat * 0.25f), 0.12f));
            }

            for (var quarter = 0; quarter < 4; quarter++)
            {
                parts.Add(new MixPart(kick, start + (quarter * beat), 0.9f));
            }
        }

        parts.Add(new MixPart(Synth.Sequence(bass.ToArray(), Waveform.Saw, new Envelope(0.005f, 0.12f, 0.5f, 0.05f)), 0f, 0.35f));
        parts.Add(new MixPart(Synth.Sequence(lead.ToArray(), Waveform.Square, new Envelope(0.004f, 0.1f, 0.4f, 0.06f)), 0f, 0.18f));
        return Loop(Synth.Mix("Music_2", parts.ToArray()), 16f * beat, 3500f);
    }

    private static AudioClip Loop(AudioClip mixed, float seconds, float brightness)
    {
        Synth.SteepLowPass(mixed, brightness);
        return Synth.Normalize(Synth.WrapToLoop(mixed, seconds), 0.6f);
    }

    private static AudioClip Finish(AudioClip clip, float peak)
    {
        Synth.Normalize(clip, peak);
        return Synth.FadeEdges(clip, 0.002f, 0.01f);
    }
}
