/*
 * Fills the scene with fixed objects in a single Build call and hands nothing back, so later code
 * has to look the objects up in the scene. The camera faces a scaled cube that serves as the wall,
 * and the title hangs under its own canvas object.
 */
using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Rendering;
using Cragshot.Engine.Scenes;
using Cragshot.Engine.UserInterface;

namespace Cragshot.Game.Content;

/// <summary>Stands in for the game scene until it is built: the camera, the light, the climbing wall and a title.</summary>
internal static class PlaceholderGameScene
{
    public const string Name = "Game";

    public static void Build(Scene scene)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -11f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearMode = CameraClear.VerticalGradient;
        camera.GradientTop = new Color(0.42f, 0.66f, 0.93f);
        camera.GradientBottom = new Color(0.86f, 0.93f, 1f);

        var light = new GameObject("Sun").AddComponent<DirectionalLight>();
        light.Transform.Rotation = Rotations.Euler(40f, 25f, 0f);

        var wall = new GameObject("Wall").AddComponent<MeshRenderer>();
        wall.Mesh = PrimitiveMesh.Cube;
        // With a cube one unit on a side, a depth of 1 centred at z 0.5 puts the front face at z
        // 0, 11 units from the camera at z -11; changing the depth means moving the centre by half
        // as much.
        wall.Transform.Position = new Vector3(0f, 0f, 0.5f);
        wall.Transform.LocalScale = new Vector3(7f, 14f, 1f);
        wall.SharedMaterials.Add(new Material("Wall", new Color(0.62f, 0.52f, 0.42f)));

        var canvasObject = new GameObject("Interface");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        var label = new GameObject("Title", canvasObject.Transform).AddComponent<Label>();
        label.Text = "<b>Cragshot</b>\n<size=40>tap to start</size>";
        label.FontSize = 96f;
        label.Alignment = Alignment.MiddleCenter;
        label.Color = Color.White;
        label.RectTransform.Place(Anchor.StretchMiddle, Vector2.Zero, new Vector2(0f, 320f));
    }
}
