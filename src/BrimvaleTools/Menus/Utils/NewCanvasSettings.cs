/*
 * Holds the render mode and scaling values for a new canvas, with defaults that apply until an
 * asset overrides them. The public fields are the editable storage, and the get-only properties
 * hand out their current values unchanged, with no range check. Nothing here acts on a canvas or
 * ties one setting to another.
 */
using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.UserInterface;

namespace BrimvaleTools.Menus.Utils;

/// <summary>The menu tool's settings for the scaler of a canvas it creates. Data only.</summary>
public sealed class NewCanvasSettings : DataAsset
{
    public CanvasRenderMode renderMode = CanvasRenderMode.ScreenSpaceOverlay;
    public CanvasScaleMode scaleMode = CanvasScaleMode.ScaleWithScreenSize;
    public float scaleFactor = 1f;
    public Vector2 referenceResolution = new(946f, 2048f);
    public ScreenMatchModes screenMatchMode = ScreenMatchModes.MatchWidthOrHeight;
    public float matchWidthOrHeight = 0.75f;
    public PhysicalUnits physicalUnit = PhysicalUnits.Points;
    public float fallbackScreenDPI = 96f;
    public float defaultSpriteDPI = 96f;
    public float referencePixelsPerUnit = 100f;

    /// <summary>
    /// The explicit numbers in these enums keep each member's value fixed when members are
    /// reordered, so a stored number keeps its meaning; give a new member an unused number.
    /// </summary>
    public enum CanvasRenderMode
    {
        ScreenSpaceOverlay = 0,
        ScreenSpaceCamera = 1,
        WorldSpace = 2,
    }

    public enum ScreenMatchModes
    {
        MatchWidthOrHeight = 0,
        Expand = 1,
        Shrink = 2,
    }

    public enum PhysicalUnits
    {
        Centimeters = 0,
        Millimeters = 1,
        Inches = 2,
        Points = 3,
        Picas = 4,
    }

    public CanvasRenderMode RenderMode => renderMode;

    public CanvasScaleMode ScaleMode => scaleMode;

    public float ScaleFactor => scaleFactor;

    public Vector2 ReferenceResolution => referenceResolution;

    public ScreenMatchModes ScreenMatchMode => screenMatchMode;

    public float MatchWidthOrHeight => matchWidthOrHeight;

    public PhysicalUnits PhysicalUnit => physicalUnit;

    public float FallbackScreenDPI => fallbackScreenDPI;

    public float DefaultSpriteDPI => defaultSpriteDPI;

    public float ReferencePixelsPerUnit => referencePixelsPerUnit;
}
