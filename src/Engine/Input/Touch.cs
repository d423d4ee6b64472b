using System.Numerics;

namespace Cragshot.Engine.Input;

/// <summary>One finger this frame: position in pixels from the lower-left corner of the screen.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase, float DeltaTime, int TapCount = 1);
