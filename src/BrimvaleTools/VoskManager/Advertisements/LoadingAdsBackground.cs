using System.Globalization;
using Cragshot.Engine.Core;
using Cragshot.Engine.Diagnostics;
using Cragshot.Engine.Timing;

namespace BrimvaleTools.VoskManager.Advertisements;

/// <summary>
/// The full-screen blocker shown while a full-screen ad plays, with a close button for the player. It is
/// inactive except between <see cref="Activate(Action?)"/> and <see cref="Deactivate"/>. An ad that never answers
/// cannot keep the game blocked: after <see cref="maximumWaitSeconds"/> of real time the background
/// closes itself and says so through its give-up callback (the close callback when none is given).
/// </summary>
public sealed class LoadingAdsBackground : Component
{
    public const float DefaultMaximumWaitSeconds = 90f;

    /// <summary>Real seconds the background stays up without an answer; 0 or less, or not a number, uses the default.</summary>
    public float maximumWaitSeconds = DefaultMaximumWaitSeconds;

    [NonSerialized] private Action? callback;
    [NonSerialized] private Action? gaveUp;
    [NonSerialized] private float waited;

    public bool IsActive => GameObject.ActiveSelf;

    /// <summary>Shows the background; <paramref name="_callback"/> runs if the player closes it.</summary>
    public void Activate(Action? _callback) => Activate(_callback, _callback);

    /// <summary>Shows the background; <paramref name="closed"/> runs if the player closes it, <paramref name="timedOut"/> if the wait runs out.</summary>
    public void Activate(Action? closed, Action? timedOut)
    {
        callback = closed;
        gaveUp = timedOut;
        waited = 0f;
        GameObject.SetActive(true);
    }

    public void Deactivate()
    {
        callback = null;
        gaveUp = null;
        GameObject.SetActive(false);
    }

    /// <summary>The close button: runs the remembered callback (if any), then hides the background.</summary>
    public void ButtonClose() => CloseWith(callback);

    private void CloseWith(Action? pending)
    {
        callback = null;
        gaveUp = null;
        try
        {
            pending?.Invoke();
        }
        catch (Exception exception)
        {
            Log.Exception(exception, this);
        }
        finally
        {
            Deactivate();
        }
    }

    protected override void Update()
    {
        waited += Time.UnscaledDeltaTime;
        var limit = float.IsFinite(maximumWaitSeconds) && maximumWaitSeconds > 0f ? maximumWaitSeconds : DefaultMaximumWaitSeconds;
        if (waited < limit)
        {
            return;
        }

        Log.Warning(string.Create(CultureInfo.InvariantCulture, $"The ad gave no answer for {limit:0.#} s; the loading background closes itself"), this);
        CloseWith(gaveUp);
    }
}
