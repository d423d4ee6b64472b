using Cragshot.Engine;
using Cragshot.Engine.Core;
using Cragshot.Engine.UserInterface;
using Cragshot.Game.Texts;

namespace Cragshot.Game.Screens;

/// <summary>
/// The settings screen's language switch: it names the language being spoken in that language ("Deutsch",
/// "日本語"), and each press moves on to the next one the game ships.
/// </summary>
public sealed class LanguageButton : Component
{
    public Label? caption;

    [NonSerialized] private int _shownVersion = -1;

    /// <summary>Bound to the button. A language the system has no font for is passed over (the log says so once).</summary>
    public void Next()
    {
        var runtime = Runtime.Current;
        var wanted = LanguageChoice.After(GameTexts.Of(runtime).Language);
        for (var tried = 0; tried < Languages.Shipped.Count; tried++)
        {
            if (ReferenceEquals(LanguageChoice.Speak(runtime, wanted), wanted))
            {
                break;
            }

            wanted = LanguageChoice.After(wanted);
        }

        Refresh();
    }

    protected override void OnEnable() => Refresh();

    protected override void LateUpdate()
    {
        if (_shownVersion != GameTexts.Version)
        {
            Refresh();
        }
    }

    private void Refresh()
    {
        _shownVersion = GameTexts.Version;
        if (caption is not null)
        {
            caption.Text = GameTexts.Current.Language.NativeName;
        }
    }
}
