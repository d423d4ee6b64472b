using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Graphics.Pictures;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Rendering;
using Cragshot.Engine.UserInterface;
using Cragshot.Engine.UserInterface.Layout;

namespace BrimvaleTools.TouchInput.Example;

/// <summary>
/// A scene that shows what the touch recogniser sees: a panel per finger in contact, a ring flashing
/// under every tap, a patch of interface to show the over-interface flag, and swipes in the log. The
/// touch manager is made once per run, so when another scene made it first, its settings stay in force.
/// </summary>
public static class InputExampleScene
{
    public const string Name = "touch-input-example";

    /// <summary>Height of a finger panel, in canvas units.</summary>
    public const float PanelHeight = 272f;

    private static readonly string[] Captions = ["Finger", "Over interface", "Distance", "Hold (s)"];

    /// <summary>
    /// Five fingers handled as single touches, so several panels can be seen at once, and swipes from 200 px,
    /// so a sideways swipe fits across a small window.
    /// </summary>
    public static TouchManagerSettings CreateDemoSettings() => new()
    {
        Name = "TouchInputExampleSettings",
        MaxSimultaneousTouch = 5,
        swipeMinLength = DemoSwipeMinLength,
    };

    /// <summary>Shortest swipe the demo reports, in pixels.</summary>
    public const float DemoSwipeMinLength = 200f;

    public static void Build()
    {
        var camera = MainCamera.WithColor(new Color(0.12f, 0.14f, 0.2f));

        var handler = new GameObject(nameof(TouchInputHandler)).AddComponent<TouchInputHandler>();
        handler.Settings = CreateDemoSettings();
        handler.autoEnabledOnStart = true;

        var canvasObject = new GameObject("Canvas");
        RectTransform.Of(canvasObject);
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        var canvas = canvasObject.Transform;

        var title = AddLabel(canvas, "Title", "Touch, hold, tap or swipe with one or more fingers", 48f, Alignment.MiddleCenter);
        title.RectTransform.Place(Anchor.StretchTop, new Vector2(0f, -40f), new Vector2(-440f, 140f));

        // Something that catches touches, so the over-interface flag has something to report.
        var patch = new GameObject("Interface patch", canvas);
        RectTransform.Of(patch).Place(Anchor.BottomCenter, new Vector2(0f, 120f), new Vector2(800f, 240f));
        patch.AddComponent<Image>().Picture = PictureFactory.RoundedRect(800, 240, 40, new Color(0.3f, 0.45f, 0.8f));
        var patchLabel = AddLabel(patch.Transform, "Caption", "Interface element", 44f, Alignment.MiddleCenter);
        patchLabel.RectTransform.Stretch();
        patchLabel.RaycastTarget = false;

        var panels = new GameObject("Finger panels", canvas);
        RectTransform.Of(panels).Place(Anchor.StretchTop, new Vector2(0f, -200f), new Vector2(-80f, 5f * (PanelHeight + 16f)));
        var layout = panels.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 16f;
        layout.ControlChildHeight = false;
        layout.ChildForceExpandHeight = false;

        var gestures = AddLabel(canvas, "Last gesture", string.Empty, 40f, Alignment.MiddleCenter);
        gestures.RectTransform.Place(Anchor.BottomCenter, new Vector2(0f, 380f), new Vector2(960f, 120f));

        var listenerObject = new GameObject(nameof(InputExample), canvas);
        RectTransform.Of(listenerObject).Stretch();
        var listener = listenerObject.AddComponent<InputExample>();
        listener.container = panels.Transform;
        listener.inputPanel_prefab = CreatePanelTemplate();
        listener.tapdislay = CreateTapTemplate();
        listener.lastGesture = gestures;
    }

    private static GameObject CreatePanelTemplate()
    {
        var panel = GameObject.CreateTemplate("Finger panel");
        RectTransform.Of(panel).SizeDelta = new Vector2(900f, PanelHeight);
        var background = panel.AddComponent<Image>();
        background.Picture = PictureFactory.RoundedRect(900, (int)PanelHeight, 24, new Color(1f, 1f, 1f, 0.9f));
        background.RaycastTarget = false;

        // The first four children hold the values; each carries its caption as a child of its own.
        for (var row = 0; row < Captions.Length; row++)
        {
            var value = AddLabel(panel.Transform, "Value " + Captions[row], string.Empty, 40f, Alignment.MiddleRight);
            value.RectTransform.Place(Anchor.StretchTop, new Vector2(0f, -16f - (row * 60f)), new Vector2(-48f, 56f));
            value.Color = new Color(0.1f, 0.1f, 0.15f);
            var caption = AddLabel(value.Transform, "Caption", Captions[row], 40f, Alignment.MiddleLeft);
            caption.RectTransform.Stretch();
            caption.Color = new Color(0.35f, 0.35f, 0.45f);
        }

        return panel;
    }

    private static GameObject CreateTapTemplate()
    {
        var flash = GameObject.CreateTemplate("Tap flash");
        RectTransform.Of(flash).SizeDelta = new Vector2(180f, 180f);
        var ring = flash.AddComponent<Image>();
        ring.Picture = PictureFactory.Ring(180, 14f, new Color(1f, 0.85f, 0.2f));
        ring.RaycastTarget = false;
        return flash;
    }

    private static Label AddLabel(Transform parent, string name, string text, float size, Alignment alignment)
    {
        var label = new GameObject(name, parent).AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Alignment = alignment;
        label.RaycastTarget = false;
        return label;
    }
}
