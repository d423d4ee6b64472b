namespace Cragshot.Engine.UserInterface;

/// <summary>What the canvas groups and masks on and above an element say about it.</summary>
internal readonly record struct UiBranch(float Alpha, bool Interactable, bool BlocksRaycasts, bool Masked);
