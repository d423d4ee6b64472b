namespace Cragshot.Engine.Audio.Synthesis;

/// <summary>One note of a <see cref="Synth.Sequence"/>: pitch in Hz, start and duration in seconds, and a relative volume.</summary>
public readonly record struct Note(float Frequency, float Start, float Duration, float Volume = 1f);
