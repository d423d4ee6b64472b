using Brimvale.Internal;
using Brimvale.Internal.Configuration;
using Brimvale.Internal.Services;
using Cragshot.Engine.Core;

namespace BrimvaleTools.VoskManager.IntegrationCheckers;

/// <summary>
/// The integration checker's panel: the SDK configuration and whether each outside service came up,
/// filled each time it is shown and emptied when hidden. Keys are never shown, only whether one is set.
/// </summary>
public sealed class Panel : Component
{
    public const string Missing = "not set";

    public Title? defaultTitle;
    public Info? defaultInfo;

    [NonSerialized] private bool isActivated;

    /// <summary>What the panel's close button does (hiding the panel when nothing else is bound).</summary>
    [NonSerialized] public Action? closeRequested;

    public bool IsActivated => isActivated;

    /// <summary>Shows (and fills) or hides (and empties) the panel; the current state again does nothing.</summary>
    public void SetActive(bool _value)
    {
        if (_value == isActivated)
        {
            return;
        }

        isActivated = _value;
        GameObject.SetActive(_value);
        if (_value)
        {
            InitializePanel();
        }
        else
        {
            DeinitializePanel();
        }
    }

    /// <summary>The close button.</summary>
    public void Close()
    {
        if (closeRequested is not null)
        {
            closeRequested();
        }
        else
        {
            SetActive(false);
        }
    }

    public void InitializePanel()
    {
        if (defaultTitle is null || defaultInfo is null)
        {
            return;
        }

        var game = BrimvaleInternal.ConfigurationObject;
        var platform = game?.CurrentConfiguration;
        defaultTitle.AddTitle("VOSK");
        defaultInfo.AddInfo("Studio Name", Shown(game?.StudioName));
        defaultInfo.AddInfo("Game Name", Shown(game?.GameName));
        defaultInfo.AddInfo("State", game is null ? Missing : StateName(game.GameState));

        var social = OutsideServices.Social;
        defaultTitle.AddTitle(ServiceTitle("SOCIAL", social));
        defaultInfo.AddInfo("Initialized", YesNo(social.IsInitialized));
        defaultInfo.AddInfo("App ID", Shown(social.AppIds.Count > 0 ? social.AppIds[0] : null));

        var analytics = OutsideServices.Analytics;
        defaultTitle.AddTitle(ServiceTitle("ANALYTICS", analytics));
        defaultInfo.AddInfo("Initialized", YesNo(analytics.IsInitialized));
        defaultInfo.AddInfo("Game Key", Shown(platform?.AnalyticsGameKey));
        defaultInfo.AddInfo("Secret Key", YesNo(!string.IsNullOrEmpty(platform?.AnalyticsSecretKey)));

        var attribution = OutsideServices.Attribution;
        defaultTitle.AddTitle(ServiceTitle("ATTRIBUTION", attribution));
        defaultInfo.AddInfo("Initialized", attribution.IsStopped ? "No" : "Yes");
        defaultInfo.AddInfo("App Key", YesNo(!string.IsNullOrEmpty(platform?.AttributionKey)));
        defaultInfo.AddInfo("App ID", Shown(platform?.AttributionAppId));
    }

    public void DeinitializePanel()
    {
        defaultTitle?.UncloneAll();
        defaultInfo?.UncloneAll();
    }

    /// <summary>The state's name for the known states, its number otherwise.</summary>
    public static string StateName(GameState state) => Enum.IsDefined(state)
        ? state.ToString()
        : ((int)state).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string YesNo(bool value) => value ? "Yes" : "No";

    private static string Shown(string? value) => string.IsNullOrEmpty(value) ? Missing : value;

    // The services of this build are local stand-ins; the title says so rather than pretend a live service.
    private static string ServiceTitle(string kind, object service)
        => service.GetType().Name.StartsWith("Local", StringComparison.Ordinal) ? kind + " (LOCAL STAND-IN)" : kind;
}
