using System.Numerics;
using Cragshot.Engine.Core;

namespace Cragshot.Engine.UserInterface;

/// <summary>
/// How many screen pixels one canvas unit covers. With screen-size scaling the factor blends the width
/// and height ratios to the reference resolution on a logarithmic scale, so that 0.5 is neutral between
/// a screen twice as wide and one half as tall: factor = 2^lerp(log2(w / refW), log2(h / refH), match).
/// </summary>
public sealed class CanvasScaler : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    private float matchWidthOrHeight;
    private float scaleFactor = 1f;

    public CanvasScaleMode ScaleMode { get; set => UiChanges.Set(ref field, value); } = CanvasScaleMode.ScaleWithScreenSize;

    public Vector2 ReferenceResolution { get; set => UiChanges.Set(ref field, value); } = DefaultReferenceResolution;

    /// <summary>0 follows the width ratio, 1 the height ratio, between them a log-average of both.</summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set => UiChanges.Set(ref matchWidthOrHeight, float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f);
    }

    /// <summary>Pixels per unit in constant-pixel-size mode.</summary>
    public float ScaleFactor
    {
        get => scaleFactor;
        set => UiChanges.Set(ref scaleFactor, float.IsFinite(value) && value > 0f ? value : 1f);
    }

    public float ComputeScaleFactor(int screenWidth, int screenHeight)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize)
        {
            return scaleFactor;
        }

        var reference = ReferenceResolution;
        if (!(reference.X > 0f) || !(reference.Y > 0f) || screenWidth <= 0 || screenHeight <= 0)
        {
            return 1f;
        }

        var logWidth = MathF.Log2(screenWidth / reference.X);
        var logHeight = MathF.Log2(screenHeight / reference.Y);
        return MathF.Pow(2f, logWidth + ((logHeight - logWidth) * matchWidthOrHeight));
    }
}
