using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Platform;
using Cragshot.Engine.UserInterface;

namespace BrimvaleTools.Menus.Utils;

/// <summary>
/// Fits its rectangle, stretched over its parent with its pivot at the lower-left corner, to the part of
/// the screen that is safe to draw in: inside the device's safe area and, unless told otherwise, above
/// the advertisement banner. It re-fits after all updates of a frame in which it was enabled, its size
/// or the device safe area changed, or the banner height was reported.
/// </summary>
public sealed class SafeArea : Component
{
    private static readonly RuntimeLocal<List<SafeArea>> safeAreas = new(static () => new List<SafeArea>());
    private static readonly RuntimeLocal<float> adsHeight = new();
    private static readonly RuntimeLocal<Action?> changed = new();

    // Subscribers from threads that run no game: raised with every runtime's re-fits.
    private static Action? changedAnywhere;

    /// <summary>Keeps the banner height free at the bottom.</summary>
    public bool usingAdsHeight = true;

    [NonSerialized] private RectTransform? rectTransform;
    [NonSerialized] private RectTransform? parentRectTransform;
    [NonSerialized] private bool updateRectThisFrame;
    [NonSerialized] private bool destroyed;
    [NonSerialized] private Vector2 fittedSize;
    [NonSerialized] private Rect fittedScreenArea;

    /// <summary>
    /// Raised after a safe area has re-fitted its rectangle, once per safe area, on the game's thread. Any
    /// thread may subscribe: on a game's thread the subscription belongs to that game; from any other thread
    /// it hears every game's safe areas (the list is replaced atomically).
    /// </summary>
    public static event Action? OnSafeAreaChanged
    {
        add
        {
            if (Cragshot.Engine.Runtime.TryCurrent is null)
            {
                Replace(static (list, handler) => list + handler, value);
            }
            else
            {
                changed.Value += value;
            }
        }

        remove
        {
            if (Cragshot.Engine.Runtime.TryCurrent is null)
            {
                Replace(static (list, handler) => list - handler, value);
            }
            else
            {
                changed.Value -= value;
            }
        }
    }

    /// <summary>Height of the displayed banner in screen pixels; 0 while none is displayed.</summary>
    public static float AdsHeight => adsHeight.Value;

    /// <summary>Every enabled safe area.</summary>
    public static IReadOnlyList<SafeArea> SafeAreas => safeAreas.Value;

    /// <summary>Stores the banner height (negative or not-a-number reads as 0) and has every safe area re-fit at the end of this frame.</summary>
    public static void AdsHeightChanged(float _adsHeight)
    {
        adsHeight.Value = float.IsFinite(_adsHeight) && _adsHeight > 0f ? _adsHeight : 0f;
        foreach (var safeArea in safeAreas.Value)
        {
            safeArea.updateRectThisFrame = true;
        }
    }

    /// <summary>The safe part of the screen expressed in a parent of <paramref name="size"/>, from its lower-left corner.</summary>
    public Rect GetScreenSafeAreaRelative(Vector2 size)
    {
        var area = Screen.SafeArea;
        var y = area.Y;
        var height = area.Height;
        if (usingAdsHeight)
        {
            var banner = Math.Min(adsHeight.Value, Math.Max(height, 0f));
            height -= banner;
            y += banner;
        }

        float width = Math.Max(Screen.Width, 1);
        float screenHeight = Math.Max(Screen.Height, 1);
        return new Rect(size.X * area.X / width, size.Y * y / screenHeight, size.X * area.Width / width, size.Y * height / screenHeight);
    }

    /// <summary>Re-fits now: lower-left corner and size from <see cref="GetScreenSafeAreaRelative"/> of the parent's size.</summary>
    public void UpdateRect()
    {
        if (destroyed)
        {
            return;
        }

        if (rectTransform is null || parentRectTransform is null)
        {
            rectTransform = RectTransform.Of(this);
            parentRectTransform = Transform.Parent?.GetComponent<RectTransform>();
            if (parentRectTransform is null)
            {
                // Nothing to fit into; remember what was seen so the next frames do not try again.
                fittedSize = rectTransform.Size;
                fittedScreenArea = Screen.SafeArea;
                return;
            }
        }

        var parentSize = parentRectTransform.Size;
        var safe = GetScreenSafeAreaRelative(parentSize);
        rectTransform.OffsetMin = new Vector2(safe.X, safe.Y);
        rectTransform.SizeDelta = safe.Size - parentSize;
        fittedSize = rectTransform.Size;
        fittedScreenArea = Screen.SafeArea;
    }

    protected override void OnEnable()
    {
        safeAreas.Value.Add(this);
        updateRectThisFrame = true;
    }

    protected override void OnDisable() => safeAreas.Value.Remove(this);

    protected override void OnDestroy() => destroyed = true;

    protected override void LateUpdate()
    {
        if (!updateRectThisFrame && (rectTransform is null || rectTransform.Size != fittedSize || Screen.SafeArea != fittedScreenArea))
        {
            updateRectThisFrame = true;
        }

        if (!updateRectThisFrame)
        {
            return;
        }

        updateRectThisFrame = false;
        UpdateRect();
        changed.Value?.Invoke();
        Volatile.Read(ref changedAnywhere)?.Invoke();
    }

    private static void Replace(Func<Action?, Action?, Action?> change, Action? handler)
    {
        Action? seen;
        Action? next;
        do
        {
            seen = Volatile.Read(ref changedAnywhere);
            next = change(seen, handler);
        }
        while (!ReferenceEquals(Interlocked.CompareExchange(ref changedAnywhere, next, seen), seen));
    }
}
