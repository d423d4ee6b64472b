namespace Cragshot.Engine.Graphics.Pictures;

/// <summary>How a <see cref="PictureCanvas"/> combines a shape with the pixels already there.</summary>
public enum CanvasBlend
{
    /// <summary>The shape's colour is composited over the picture by its alpha times its coverage.</summary>
    Over,

    /// <summary>The shape cuts a hole: existing alpha is reduced by the shape's alpha times its coverage; colour is ignored.</summary>
    Erase,
}
