using Cragshot.Engine.Core;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.UserInterface;

namespace Cragshot.Game.Levels;

/// <summary>
/// A red strip at the top of the screen that says why the level files on disk were refused, so a designer
/// sees it without reading the log. It lives across scene loads and lets touches through.
/// </summary>
public sealed class LevelErrorBanner
{
    public const string ObjectName = "Level Error Banner";

    private readonly GameObject root;
    private readonly Label label;

    private LevelErrorBanner(GameObject root, Label label)
    {
        this.root = root;
        this.label = label;
    }

    public bool IsShown => root.IsAlive && root.ActiveSelf;

    public string Text => label.Text;

    public static LevelErrorBanner Create()
    {
        var canvas = Ui.Canvas(ObjectName, 20000, 0.5f);
        EngineObject.DontDestroyOnLoad(canvas.GameObject);
        var strip = Ui.Panel(canvas, "Strip", new Color(0.78f, 0.12f, 0.14f, 0.94f));
        strip.Place(Anchor.StretchTop, 0f, 0f, 0f, 330f);
        var label = Ui.Label(strip, string.Empty, 40f, Color.White, Alignment.MiddleLeft, "Message");
        label.WordWrap = true;
        label.Fill(30f, 16f, 30f, 16f);
        foreach (var graphic in canvas.GetComponentsInChildren<Graphic>(includeInactive: true))
        {
            graphic.RaycastTarget = false;
        }

        canvas.GameObject.SetActive(false);
        return new LevelErrorBanner(canvas.GameObject, label);
    }

    public void Show(string text)
    {
        if (!root.IsAlive)
        {
            return;
        }

        label.Text = text;
        root.SetActive(true);
    }

    public void Hide()
    {
        if (root.IsAlive)
        {
            root.SetActive(false);
        }
    }
}
