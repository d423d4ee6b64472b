namespace Cragshot.Game.Content.Climbing;

/// <summary>Size of a climbing wall: its width, the height of its top ledge, and the height that wins.</summary>
public sealed record WallShape(float Width, float Top, float FinishY);
