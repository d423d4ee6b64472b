namespace Cragshot.Engine.Audio.Synthesis;

/// <summary>
/// An attack-decay-sustain-release envelope, times in seconds and <see cref="Sustain"/> a level in 0..1.
/// The release happens inside a note's duration, so a note of duration d is exactly d long and ends
/// at silence. The attack rises linearly; decay and release fall along a quadratic ease-out, fast at
/// first like a struck or plucked sound.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Short ramps at both ends and full level in between: an organ-like held tone without clicks.</summary>
    public static Envelope Flat => new(0.005f, 0f, 1f, 0.01f);

    /// <summary>Rises in <paramref name="attack"/> and then dies away over the rest of the note.</summary>
    public static Envelope Percussive(float attack, float decay) => new(attack, decay, 0f, 0.005f);

    /// <summary>The level at <paramref name="time"/> seconds into a note of <paramref name="duration"/> seconds.</summary>
    public float Evaluate(float time, float duration)
    {
        if (!(duration > 0f) || !(time >= 0f) || time >= duration)
        {
            return 0f;
        }

        float attack = MathF.Max(Attack, 0f);
        float release = MathF.Max(Release, 0f);

        // A note shorter than attack plus release keeps both in proportion rather than losing its ending.
        if (attack + release > duration)
        {
            float scale = duration / (attack + release);
            attack *= scale;
            release *= scale;
        }

        float releaseStart = duration - release;
        if (time < releaseStart)
        {
            return Held(time, attack);
        }

        float x = (time - releaseStart) / release;
        float fall = 1f - x;
        return Held(releaseStart, attack) * fall * fall;
    }

    private float Held(float time, float attack)
    {
        float sustain = Math.Clamp(Sustain, 0f, 1f);
        if (time < attack)
        {
            return time / attack;
        }

        float decay = MathF.Max(Decay, 0f);
        float sinceAttack = time - attack;
        if (sinceAttack < decay)
        {
            float fall = 1f - sinceAttack / decay;
            return sustain + (1f - sustain) * fall * fall;
        }

        return sustain;
    }
}
