namespace Cragshot.Engine.Haptics;

/// <summary>One played pattern: its kind, the real time (seconds since start) and the frame it was played in.</summary>
public readonly record struct HapticEvent(HapticKind Kind, double Time, int Frame);
