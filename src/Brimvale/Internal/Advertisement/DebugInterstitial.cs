/*
 * Fills in and closes the on-screen panel that plays a debug ad. DebugAdvertisementManager creates
 * the panel, calls Initialize with the count-down and ad type, then subscribes to
 * OnInterstitialClosed. A press on the HideButton raises that event with true, and
 * MarkInterstitialAsFail raises it with false; the manager's handler then answers the caller,
 * unsubscribes and destroys the panel.
 */
using System.Globalization;
using Cragshot.Engine.Core;
using Cragshot.Engine.UserInterface;

namespace Brimvale.Internal.Advertisement;

/// <summary>The debug stand-in for a full-screen ad; it closes through its <see cref="HideButton"/>.</summary>
public sealed class DebugInterstitial : Component
{
    public const string TextObjectName = "InterstitialText";
    public const string TitleObjectName = "Title";

    /// <summary>Above the game's screens and the banner background.</summary>
    public const int SortingOrder = 10;

    [NonSerialized] private HideButton? _hideButton;
    [NonSerialized] private Label? _interstitialText;

    public enum InterstitialDebugType
    {
        Interstitial = 0,
        RewardedVideo = 1,
    }

    public event Action<bool>? OnInterstitialClosed;

    public HideButton? HideButton => _hideButton;

    public Label? InterstitialText => _interstitialText;

    /// <summary>
    /// Call once per panel: a second call would add the click handler again, and one press would
    /// raise the close event twice.
    /// </summary>
    public void Initialize(float timer, InterstitialDebugType type)
    {
        var canvas = GetComponent<Canvas>();
        if (canvas is not null)
        {
            canvas.SortingOrder = SortingOrder;
        }

        _hideButton = GetComponentInChildren<HideButton>(includeInactive: true);
        _interstitialText = FindLabel(TextObjectName) ?? GetComponentInChildren<Label>(includeInactive: true);
        if (_hideButton is not null)
        {
            _hideButton.OnHideButtonClicked += CloseInterstitial;
            // HideButton compares its elapsed time with this value; left at 0 it would unlock on
            // its first Update.
            _hideButton.HideTimer = timer;
        }

        // The invariant culture keeps a point as decimal separator whatever the device language:
        // 3f gives "3" and 2.5f gives "2.5".
        var seconds = timer.ToString(CultureInfo.InvariantCulture);
        var title = FindLabel(TitleObjectName);
        switch (type)
        {
            case InterstitialDebugType.Interstitial:
                SetText(_interstitialText, $"This is an interstitial debug UI for Editor Preview Purpose\n Hide Timer : {seconds}s");
                SetText(title, "Debug interstitial");
                break;
            case InterstitialDebugType.RewardedVideo:
                SetText(_interstitialText, $"This is a rewarded video debug UI for Editor Preview Purpose \n Hide Timer : {seconds}s");
                SetText(title, "Debug rewarded");
                break;
        }
    }

    public void CloseInterstitial() => OnInterstitialClosed?.Invoke(true);

    /// <summary>For a failure button on the panel: the ad counts as not shown.</summary>
    public void MarkInterstitialAsFail() => OnInterstitialClosed?.Invoke(false);

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }

    /// <summary>
    /// Compares exact object names, inactive labels included, and returns null when none matches;
    /// SetText then skips that label.
    /// </summary>
    private Label? FindLabel(string objectName)
    {
        foreach (var label in GetComponentsInChildren<Label>(includeInactive: true))
        {
            if (label.GameObject.Name == objectName)
            {
                return label;
            }
        }

        return null;
    }
}
