namespace Cragshot.Engine.Audio.Synthesis;

/// <summary>A clip placed into a <see cref="Synth.Mix(string, ReadOnlySpan{MixPart})"/> at <paramref name="Offset"/> seconds, scaled by <paramref name="Gain"/>.</summary>
public readonly record struct MixPart(AudioClip Clip, float Offset = 0f, float Gain = 1f);
