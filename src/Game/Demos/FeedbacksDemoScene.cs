/*
 * Builds the feedback demonstration: a shaken camera, a light, a backdrop, the game's feedbacks
 * and a controller, then the screen that drives them. The controller has to exist before
 * BuildInterface runs, because the buttons and the two switches call its methods. A button passes
 * its feedback's name to the controller, and that name is the only link between the screen and the
 * effects.
 */
using System.Numerics;
using BrimvaleTools.SimpleFeedbacks;
using Cragshot.Engine.Audio;
using Cragshot.Engine.Core;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Rendering;
using Cragshot.Engine.UserInterface;
using Cragshot.Game.Content.Effects;
using Cragshot.Game.Content.Screens;
using Cragshot.Game.Effects;

namespace Cragshot.Game.Demos;

/// <summary>
/// A demonstration of the feedback player with the game's table: one button per named feedback plays it
/// somewhere in front of the camera, and two switches turn sound and haptics off and on.
/// </summary>
public static class FeedbacksDemoScene
{
    public const string Name = "feedbacks-demo";

    public const float ButtonWidth = 500f;
    public const float ButtonHeight = 110f;

    public static void Build()
    {
        // The shaker's object is made and positioned before the camera, because its transform is
        // an argument of the call that creates the camera.
        var shakeObject = new GameObject("Screen Shake");
        shakeObject.Transform.Position = new Vector3(0f, 1.5f, -6f);
        var shaker = shakeObject.AddComponent<Screenshaker>();
        shaker.amplitude = new Vector3(0.35f, 0.35f, 0f);
        var camera = MainCamera.WithGradient(new Color(0.16f, 0.2f, 0.36f), new Color(0.38f, 0.46f, 0.7f), shakeObject.Transform);
        var cameraObject = camera.GameObject;
        cameraObject.AddComponent<AudioListener>();

        var sun = new GameObject("Sun").AddComponent<DirectionalLight>();
        sun.Transform.Rotation = Rotations.Euler(new Vector3(40f, 25f, 0f));

        var backdrop = new GameObject("Backdrop").AddComponent<MeshRenderer>();
        backdrop.Mesh = PrimitiveMesh.Cube;
        backdrop.Transform.Position = new Vector3(0f, 1.5f, 8f);
        backdrop.Transform.LocalScale = new Vector3(14f, 10f, 0.5f);
        backdrop.SharedMaterials.Add(new Material("Backdrop", new Color(0.62f, 0.52f, 0.42f)));

        FeedbacksBuilder.Build();
        var demo = new GameObject("Demo Controller").AddComponent<DemoController>();
        BuildInterface(demo);
    }

    private static void BuildInterface(DemoController demo)
    {
        var canvas = ScreenKit.Canvas("Demo Canvas", 10);
        var title = ScreenKit.Text(canvas, "FEEDBACKS", 96f, ScreenKit.Ink, Alignment.MiddleCenter, "Title");
        // Places the label's parent, which holds the text together with its shadow; moving the
        // label alone would part the two.
        RectTransform.Of(title.Transform.Parent!.GameObject).Place(Anchor.TopCenter, 0f, -60f, 1000f, 140f);
        BackToGame.AddWithButton(canvas, 30f, -210f);

        // The buttons stay in the lower part of the screen: the effects play in the middle of the view.
        var names = FeedbackNames.All;
        for (var i = 0; i < names.Count; i++)
        {
            // The click handler captures this local. Had it used names[i], it would read i at
            // click time, when the loop has already moved it past the end of the list.
            var name = names[i];
            var column = i % 2;
            // Rows count up from the bottom, so early names land at the top. With six names, 0 and
            // 1 get row 2 and 4 and 5 get row 0. With five, name 0 has row 2 to itself and the
            // right column is one button shorter.
            var row = (names.Count - 1 - i) / 2;
            var button = ScreenKit.CaptionButton(canvas, name, column == 0 ? ScreenKit.Blue : ScreenKit.Orange, ButtonWidth, ButtonHeight, () => demo.ButtonHasBeenPushed(name), null, name);
            // Goes through all labels of the button, not just the first, so that whatever text it
            // holds is sized alike and a long name stays on one line.
            foreach (var label in button.GetComponentsInChildren<Label>())
            {
                label.WordWrap = false;
                label.AutoSize = true;
            }

            // Centres lie at -262 and 262, which leaves 24 units between the columns. Rows are 130
            // apart and start at 230, above the switches, which end at 90 + 100 = 190.
            var x = (column == 0 ? -1f : 1f) * ((ButtonWidth * 0.5f) + 12f);
            button.Place(Anchor.BottomCenter, x, 230f + (row * (ButtonHeight + 20f)), ButtonWidth, ButtonHeight);
        }

        Switch(canvas, "Sound", -260f, demo.SoundToggleDidChange);
        Switch(canvas, "Haptics", 260f, demo.HapticToggleDidChange);
    }

    /// <summary>
    /// The switch is drawn as on from the start, and the handler is passed on for later changes;
    /// nothing here calls it for the initial state.
    /// </summary>
    private static void Switch(Component canvas, string caption, float x, Action<bool> changed)
    {
        var toggle = Ui.Toggle(canvas, caption, isOn: true, onChanged: changed, fontSize: 52f, name: caption + " Toggle");
        toggle.Place(Anchor.BottomCenter, x, 90f, 420f, 100f);
    }
}
