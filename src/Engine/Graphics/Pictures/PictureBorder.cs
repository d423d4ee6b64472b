namespace Cragshot.Engine.Graphics.Pictures;

/// <summary>
/// Nine-slice border in pixels: the strips along each edge that keep their size when a picture is
/// stretched, so rounded corners stay round on buttons of any size. <see cref="Bottom"/> counts the
/// rows at the bottom of the picture (the highest row indices) and <see cref="Top"/> the rows from row 0.
/// </summary>
public readonly record struct PictureBorder(int Left, int Bottom, int Right, int Top)
{
    public static PictureBorder None => default;

    public static PictureBorder Uniform(int size) => new(size, size, size, size);

    public bool IsNone => Left == 0 && Bottom == 0 && Right == 0 && Top == 0;
}
