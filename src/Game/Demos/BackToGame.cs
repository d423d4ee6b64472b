using Cragshot.Engine;
using Cragshot.Engine.Core;
using Cragshot.Engine.Input;
using Cragshot.Engine.Scenes;
using Cragshot.Engine.UserInterface;
using Cragshot.Game.Content;
using Cragshot.Game.Content.Screens;

namespace Cragshot.Game.Demos;

/// <summary>
/// The way out of a demonstration scene: Escape (and the optional "&lt; Game" button) loads the game scene,
/// so a player who opened a demo with <c>--scene</c> is never stuck in it.
/// </summary>
public sealed class BackToGame : Component
{
    public const string ButtonName = "Back To Game Button";

    private static bool CanGoBack => Runtime.Current.Scenes.IsRegistered(GameContent.GameSceneIndex);

    /// <summary>Adds the Escape key to <paramref name="host"/>'s object and returns the component.</summary>
    public static BackToGame AddTo(Component host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.GameObject.AddComponent<BackToGame>();
    }

    /// <summary>Adds Escape and a small "&lt; Game" button in the top-left corner of <paramref name="canvas"/>.</summary>
    public static BackToGame AddWithButton(Canvas canvas, float x = 30f, float y = -40f)
    {
        var back = AddTo(canvas);
        if (CanGoBack)
        {
            var button = ScreenKit.CaptionButton(canvas, "< Game", ScreenKit.Shade(ScreenKit.NightEdge, 0.9f), 190f, 84f, back.Back, null, ButtonName);
            button.Place(Anchor.TopLeft, x, y, 190f, 84f);
        }

        return back;
    }

    public void Back()
    {
        if (CanGoBack)
        {
            SceneManager.LoadScene(GameContent.GameSceneIndex);
        }
    }

    protected override void Update()
    {
        if (Inputs.GetKeyDown(Key.Escape))
        {
            Back();
        }
    }
}
