/*
 * Assembles the loss screen's element tree in one call, then adds the component that runs it and
 * hands over the panel, flash and word block.
 */
using Cragshot.Engine.UserInterface;
using Cragshot.Game.Screens;
using Cragshot.Game.Texts;

namespace Cragshot.Game.Content.Screens;

/// <summary>The loss beat: a red flash over the whole screen and a big red "FAIL" over the upper wall, under the playing screen's buttons.</summary>
public static class FailBeatLayout
{
    public static FailBeat Build()
    {
        // Order 18 sits above the aiming canvas (5) and below the fade (100).
        var canvas = ScreenKit.Canvas("Fail Canvas", 18);
        var panel = Ui.Panel(canvas, "Panel");
        var flash = Ui.Panel(panel, "Flash", ScreenKit.Red).GameObject.GetComponent<Image>()!;

        var word = Ui.Element(ScreenKit.SafePanel(panel), "Word");
        // The 420-high block holds a 280 title at its top and a 130 subtitle at its bottom,
        // leaving 10 between them.
        word.Place(Anchor.MiddleCenter, 0f, 330f, 900f, 420f);
        var title = ScreenKit.Words(word, TextIds.FailTitle, 230f, ScreenKit.Red, Alignment.MiddleCenter, "Title");
        // The text sits inside a parent element, so that parent is what gets placed.
        RectTransform.Of(title.Transform.Parent!.GameObject).Place(Anchor.TopCenter, 0f, 0f, 900f, 280f);
        var subtitle = ScreenKit.Words(word, TextIds.TryAgain, 70f, ScreenKit.Ink, Alignment.MiddleCenter, "Subtitle");
        RectTransform.Of(subtitle.Transform.Parent!.GameObject).Place(Anchor.BottomCenter, 0f, 0f, 900f, 130f);
        ScreenKit.PassTouchesThrough(canvas);

        var beat = canvas.GameObject.AddComponent<FailBeat>();
        beat.panel = panel;
        beat.showOnStart = true;
        beat.flash = flash;
        // Parent of both texts, so moving or scaling it carries title and subtitle together.
        beat.word = word;
        return beat;
    }
}
