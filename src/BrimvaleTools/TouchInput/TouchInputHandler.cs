using System.Collections;
using Cragshot.Engine.Core;
using Cragshot.Engine.Coroutines;
using Cragshot.Engine.Diagnostics;
using Cragshot.Engine.Platform;

namespace BrimvaleTools.TouchInput;

/// <summary>
/// Scene component that drives the run's one <see cref="TouchManager"/> every frame while input is active.
/// The manager outlives the handler: it is made on first use and kept across level loads, so listeners
/// registered on it stay valid when a new scene brings a new handler.
/// </summary>
public class TouchInputHandler : Component
{
    private static readonly RuntimeLocal<TouchInputHandler?> instance = new();
    private static readonly RuntimeLocal<TouchManager?> touchManager = new();
    private static readonly RuntimeLocal<bool> useCursorMode = new();
    private static readonly RuntimeLocal<bool> cursorLocked = new();

    /// <summary>Settings the manager is made from when this handler is the first to be asked for it.</summary>
    public TouchManagerSettings? Settings;

    /// <summary>Activates input as soon as the handler is created.</summary>
    public bool autoEnabledOnStart = true;

    [NonSerialized] private Coroutine? pendingActivation;

    public enum CursorMode
    {
        NAV3D = 0,
        MENU = 1,
    }

    /// <summary>The handler most recently created in this run.</summary>
    public static TouchInputHandler? INSTANCE
    {
        get => instance.Value;
        private set => instance.Value = value;
    }

    /// <summary>Whether <see cref="SetCursorMode"/> touches the system cursor at all.</summary>
    public static bool USE_CURSOR_MODE
    {
        get => useCursorMode.Value;
        set => useCursorMode.Value = value;
    }

    /// <summary>Whether the system cursor is locked, as set by <see cref="SetCursorMode"/>; the desktop host applies it.</summary>
    public static bool CursorLocked => cursorLocked.Value;

    /// <summary>
    /// The run's touch manager, made on first use from the handler's settings. Without a handler or
    /// settings, the settings registered among the resources are used, else the defaults, with a warning.
    /// </summary>
    public static TouchManager TOUCH_MANAGER
    {
        get
        {
            if (touchManager.Value is { } existing)
            {
                return existing;
            }

            var made = new TouchManager(ResolveSettings());
            touchManager.Value = made;
            return made;
        }
    }

    /// <summary>The manager if one was made; never makes one.</summary>
    public static TouchManager? ExistingManager => touchManager.Value;

    public static bool PlayerControllerReady => true;

    public bool IsInputActive { get; private set; }

    /// <summary>Locks the system cursor for <see cref="CursorMode.NAV3D"/> and frees it for <see cref="CursorMode.MENU"/>, when cursor mode is on.</summary>
    public static void SetCursorMode(CursorMode mode)
    {
        if (!USE_CURSOR_MODE)
        {
            return;
        }

        cursorLocked.Value = mode == CursorMode.NAV3D;
    }

    /// <summary>Activates input, dropping any pending delayed change.</summary>
    public virtual void Initialise()
    {
        CancelPendingActivation();
        IsInputActive = true;
    }

    /// <summary>A hook for handlers that keep control state; the base has none.</summary>
    public virtual void ResetControls()
    {
    }

    public void SetActive(bool value)
    {
        CancelPendingActivation();
        IsInputActive = value;
    }

    /// <summary>Sets <see cref="IsInputActive"/> after <paramref name="delay"/> seconds of game time, replacing any pending change.</summary>
    public void SetActiveWithDelay(bool value, float delay)
    {
        CancelPendingActivation();
        pendingActivation = StartCoroutine(ActivateLater(value, delay));
    }

    protected override void Awake()
    {
        var older = INSTANCE;
        if (Alive(older) && !ReferenceEquals(older, this))
        {
            Destroy(older!.GameObject);
        }

        INSTANCE = this;
        if (autoEnabledOnStart)
        {
            Initialise();
        }
    }

    protected override void Update()
    {
        if (IsInputActive && touchManager.Value is { } manager)
        {
            manager.UpdateTouch();
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(INSTANCE, this))
        {
            INSTANCE = null;
        }
    }

    private static TouchManagerSettings ResolveSettings()
    {
        if (INSTANCE?.Settings is { } authored)
        {
            return authored;
        }

        if (Resources.Load<TouchManagerSettings>(TouchManagerSettings.ResourceName) is { } registered)
        {
            if (INSTANCE is null)
            {
                Log.Warning($"No {nameof(TouchInputHandler)} exists yet; the touch manager uses the registered '{TouchManagerSettings.ResourceName}' settings.");
            }

            return registered;
        }

        Log.Warning($"No touch settings are authored or registered as '{TouchManagerSettings.ResourceName}'; the touch manager uses the defaults.");
        return new TouchManagerSettings();
    }

    private void CancelPendingActivation()
    {
        if (pendingActivation is not null)
        {
            StopCoroutine(pendingActivation);
            pendingActivation = null;
        }
    }

    private IEnumerator ActivateLater(bool value, float delay)
    {
        yield return new WaitForSeconds(delay);
        pendingActivation = null;
        SetActive(value);
    }
}
