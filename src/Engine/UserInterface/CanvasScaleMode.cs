namespace Cragshot.Engine.UserInterface;

public enum CanvasScaleMode
{
    /// <summary>A fixed number of screen pixels per canvas unit.</summary>
    ConstantPixelSize,

    /// <summary>The canvas keeps about the reference resolution whatever the screen size.</summary>
    ScaleWithScreenSize,
}
