/*
 * Builds the small world the menu tests run in: a headless host with one registered scene, in
 * which the named menus, then whatever the build callback adds, and last the MenuManager are
 * created. The scene is loaded inside the constructor, so Manager and the indexer work as soon as
 * it returns. Tests then move time forward with Step and must dispose the scene to shut the host
 * down.
 */
using System.Numerics;
using BrimvaleTools.Menus;
using BrimvaleTools.Menus.Transitions;
using Cragshot.Engine.Core;
using Cragshot.Engine.Hosting;
using Cragshot.Engine.UserInterface;

namespace BrimvaleTools.Tests.Menus;

/// <summary>
/// A headless host whose scene holds a menu manager and the menus a test asks for, each with a body
/// 1080 x 1920 units large. Frames last 1/16 s so that times add up exactly.
/// </summary>
public sealed class MenuScene : IDisposable
{
    public const float FrameTime = 1f / 16f;
    private const int SceneIndex = 4;

    private readonly List<string> log = new();

    public MenuScene(Action<GameObject>? build = null, params string[] menuNames)
    {
        Host = new HeadlessHost(frameTime: FrameTime);
        // Subscribed before the scene loads, so that messages written while menus are being
        // registered also reach the log.
        Host.Runtime.Logger.MessageLogged += e => log.Add(e.Message);
        Host.Runtime.Scenes.Register(SceneIndex, "Menus", _ =>
        {
            var root = new GameObject("Menus");
            foreach (var name in menuNames)
            {
                AddMenu(root, name);
            }

            build?.Invoke(root);
            // Added last, when the menus already stand under the root. Manager is still null while
            // the build callback runs, so the callback must not use it.
            Manager = root.AddComponent<MenuManager>();
        });
        Host.Runtime.LoadSceneNow(SceneIndex);
    }

    public HeadlessHost Host { get; }

    public MenuManager Manager { get; private set; } = null!;

    public IReadOnlyList<string> Log => log;

    public Menu this[string name] => Manager.Menus[name];

    public static Menu AddMenu(GameObject parent, string name, bool showAtInit = false, bool withBody = true)
    {
        var gameObject = new GameObject(name, parent.Transform);
        RectTransform.Of(gameObject);
        gameObject.AddComponent<Canvas>();
        gameObject.AddComponent<CanvasScaler>();
        var menu = gameObject.AddComponent<Menu>();
        menu.showAtInit = showAtInit;
        if (withBody)
        {
            var bodyObject = new GameObject("Body", gameObject.Transform);
            RectTransform.Of(bodyObject).Place(Anchor.MiddleCenter, Vector2.Zero, new Vector2(1080f, 1920f));
            bodyObject.AddComponent<CanvasGroup>();
            menu.body = bodyObject.AddComponent<Body>();
        }

        return menu;
    }

    /// <summary>
    /// Reads the body's canvas group, not the menu's override group. Like the two readers below, it
    /// needs a menu made with a body and throws for one without.
    /// </summary>
    public static float Alpha(Menu menu) => menu.Body!.CanvasGroup!.Alpha;

    public static Vector2 Position(Menu menu) => menu.Body!.RectTransform!.AnchoredPosition;

    public static Vector3 LocalScale(Menu menu) => menu.Body!.Transform.LocalScale;

    public static Fade Fade(float duration = 1f) => new() { Name = "Fade", Duration = duration };

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose() => Host.Dispose();
}
