using BrimvaleTools.Core.DesignPatterns;
using Cragshot.Engine.Core;
using Cragshot.Engine.Platform;

namespace BrimvaleTools.Core.Helpers;

/// <summary>
/// Facts about the screen: its ratio (watched every frame, so a rotation or a window resize raises
/// <see cref="OnRatioChanged"/>), its density and whether the device counts as a phone or a tablet.
/// </summary>
public sealed class Device : SingletonAutoInitialize<Device>
{
    public const float minTabletDiagonal = 6.5f;
    public const float inchToCm = 2.54f;
    public const float fallbackDpi = 160f;

    // The engine draws at the screen's own density: no fixed-dpi scaling is applied.
    private const float FixedDpiScaling = 1f;

    private static readonly RuntimeLocal<float> ratio = new();
    private static readonly RuntimeLocal<Action?> onRatioChanged = new();

    [NonSerialized] private float b_ratio;

    public static event Action? OnRatioChanged
    {
        add => onRatioChanged.Value += value;
        remove => onRatioChanged.Value -= value;
    }

    public static float Ratio => ratio.Value;

    public static float DeviceDiagonal => MathF.Sqrt(((float)Screen.Width * Screen.Width) + ((float)Screen.Height * Screen.Height));

    public static float ResolutionDownScale => (float)Screen.Width / Math.Max(1, Screen.DisplayWidth);

    public static float ResolutionDpi => (Screen.Dpi > 0f ? Screen.Dpi : fallbackDpi) * ResolutionDownScale;

    public static float PxPerCm => ResolutionDpi / inchToCm;

    public static float FixedTargetDpi => ResolutionDpi / FixedDpiScaling;

    /// <summary>A screen whose diagonal measures less than <see cref="minTabletDiagonal"/> inches.</summary>
    public static bool IsPhone => DeviceDiagonal / ResolutionDpi < minTabletDiagonal;

    public static bool IsTablet => !IsPhone;

    protected override void Awake()
    {
        base.Awake();
        ratio.Value = Measure();
    }

    protected override void Update()
    {
        b_ratio = Measure();
        if (b_ratio != ratio.Value)
        {
            ratio.Value = b_ratio;
            onRatioChanged.Value?.Invoke();
        }
    }

    private static float Measure() => (float)Screen.Width / Screen.Height;
}
