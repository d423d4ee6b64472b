using Cragshot.Engine.Mathematics;
using Cragshot.Engine.UserInterface;
using Cragshot.Game.Screens;

namespace Cragshot.Game.Content.Screens;

/// <summary>The full-screen black fade, above every other screen. It never catches touches, so a tap during the opening fade still reaches the game.</summary>
public static class FadeLayout
{
    public const float Duration = 0.5f;

    public static Fade Build()
    {
        var canvas = ScreenKit.Canvas("Fade Canvas", 100);
        var fade = canvas.GameObject.AddComponent<Fade>();
        var image = Ui.Panel(canvas, "Fade Image", Color.Black).GameObject.GetComponent<Image>()!;
        image.RaycastTarget = false;
        fade.image = image;
        fade.FadeInOnStart = true;
        fade._duration = Duration;
        return fade;
    }
}
