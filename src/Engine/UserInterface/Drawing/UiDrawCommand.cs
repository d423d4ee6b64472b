using System.Numerics;
using Cragshot.Engine.Graphics.Pictures;
using Cragshot.Engine.Mathematics;

namespace Cragshot.Engine.UserInterface.Drawing;

/// <summary>
/// One step of drawing the interface. All positions are screen pixels with the origin at the TOP-LEFT
/// corner of the screen, x to the right and y DOWN (unlike touches, which count from the lower left).
/// Colours are straight (not premultiplied) and already include canvas-group opacity and button tints.
/// <list type="bullet">
/// <item><see cref="UiDrawKind.Quad"/> and <see cref="UiDrawKind.InlinePicture"/>: the final shape, four
/// vertices <see cref="V0"/>..<see cref="V3"/> wound counter-clockwise as seen on the screen (top-left,
/// bottom-left, bottom-right, top-right for an upright quad); draw the triangles (0, 1, 2) and (0, 2, 3).
/// Nine-slicing, fills and aspect fitting are already resolved into such quads. Texture coordinates
/// <see cref="Uv0"/>..<see cref="Uv3"/> are 0..1 across the picture with (0, 0) at its top-left pixel
/// (row 0). <see cref="Picture"/> null means a plain colour.</item>
/// <item><see cref="UiDrawKind.Text"/>: <see cref="TextSpan"/> drawn with its top-left at
/// <see cref="Origin"/>, at <see cref="FontSize"/> pixels, turned by <see cref="Rotation"/> degrees
/// clockwise about <see cref="Origin"/>. The run is one line, in one style; it was laid out to be
/// <see cref="TextWidth"/> wide on a line <see cref="LineHeight"/> high, measured by the runtime's text measurer.</item>
/// <item><see cref="UiDrawKind.PushClip"/> / <see cref="UiDrawKind.PopClip"/>: scissor rectangles in the
/// same pixels; they nest, and each one already lies inside the one before it.</item>
/// </list>
/// </summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind { readonly get; internal set; }

    public Vector2 V0 { readonly get; internal set; }

    public Vector2 V1 { readonly get; internal set; }

    public Vector2 V2 { readonly get; internal set; }

    public Vector2 V3 { readonly get; internal set; }

    public Vector2 Uv0 { readonly get; internal set; }

    public Vector2 Uv1 { readonly get; internal set; }

    public Vector2 Uv2 { readonly get; internal set; }

    public Vector2 Uv3 { readonly get; internal set; }

    /// <summary>True when the quad is an upright rectangle (V0 top-left, V2 bottom-right), so it can be drawn as a plain rectangle.</summary>
    public bool IsAxisAligned { readonly get; internal set; }

    public Color Color { readonly get; internal set; }

    public Picture? Picture { readonly get; internal set; }

    /// <summary>Screen-pixel bounds of what the command covers (the clip itself for clip commands).</summary>
    public Rect Bounds { readonly get; internal set; }

    public string? Text { readonly get; internal set; }

    public int TextStart { readonly get; internal set; }

    public int TextLength { readonly get; internal set; }

    /// <summary>Top-left corner of the text run.</summary>
    public Vector2 Origin { readonly get; internal set; }

    /// <summary>Text size in screen pixels (the em size the font is rasterised at).</summary>
    public float FontSize { readonly get; internal set; }

    public bool Bold { readonly get; internal set; }

    /// <summary>Clockwise turn on the screen, in degrees, about <see cref="Origin"/>.</summary>
    public float Rotation { readonly get; internal set; }

    public float TextWidth { readonly get; internal set; }

    public float LineHeight { readonly get; internal set; }

    /// <summary>The label's font, or null for the default one.</summary>
    public UiFont? Font { readonly get; internal set; }

    /// <summary>The scissor rectangle in force after a clip command.</summary>
    public Rect Clip { readonly get; internal set; }

    /// <summary>False on a <see cref="UiDrawKind.PopClip"/> that leaves no clip in force.</summary>
    public bool HasClip { readonly get; internal set; }

    /// <summary>The characters of a text run (no copy).</summary>
    public readonly ReadOnlySpan<char> TextSpan => Text is null ? default : Text.AsSpan(TextStart, TextLength);

    /// <summary>The characters of a text run as a new string (allocates; for tests and logs).</summary>
    public readonly string TextString => TextSpan.ToString();
}
