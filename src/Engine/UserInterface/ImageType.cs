namespace Cragshot.Engine.UserInterface;

public enum ImageType
{
    /// <summary>The picture stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine-slice: the picture's border strips keep their size, the middle stretches.</summary>
    Sliced,

    /// <summary>Only a part of the picture, by <see cref="Image.FillAmount"/>, as for progress bars and timers.</summary>
    Filled,
}
