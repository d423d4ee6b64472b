using Cragshot.Desktop.Hosting;
using Cragshot.Engine;
using Cragshot.Engine.Haptics;
using Cragshot.Engine.Rendering;
using Cragshot.Engine.UserInterface;
using Cragshot.Engine.UserInterface.Drawing;
using Cragshot.Game.Texts;
using Raylib_cs;

namespace Cragshot.Desktop.Rendering;

/// <summary>Draws one frame of a runtime into the window: the cameras, then the interface, then host overlays.</summary>
internal sealed class FrameRenderer : IDisposable
{
    private static readonly Color BarColor = new(14, 16, 22, 255);

    private readonly TextureCache textures = new();
    private readonly SceneRenderer scene;
    private readonly FontLibrary fonts;
    private readonly HapticCue hapticCue = new();

    private readonly InterfaceRenderer userInterface;
    private readonly RenderCounters counters = new();
    private bool firstFrameDrawn;
    private int textsVersion = -1;

    /// <param name="runtime">The runtime whose frames are drawn.</param>
    /// <param name="fontLoading">The faces, as started by <see cref="FontLibrary.StartLoading"/>.</param>
    public FrameRenderer(Runtime runtime, Task<FontLibrary.Loading> fontLoading)
    {
        fonts = new FontLibrary(fontLoading);
        scene = new SceneRenderer(textures, counters);
        userInterface = new InterfaceRenderer(textures, fonts, counters);
        UserInterfaceSystem.For(runtime).TextMeasurer = new RaylibTextMeasurer(fonts);
        Haptics.Of(runtime).Played += hapticCue.OnPlayed;
    }

    public FontLibrary Fonts => fonts;

    public TextureCache Textures => textures;

    public SceneRenderer Scene => scene;

    /// <summary>Draw calls and triangles of the last frame.</summary>
    public RenderCounters Counters => counters;

    /// <summary>True once every font atlas is on the graphics card.</summary>
    public bool AtlasesUploaded { get; private set; }

    /// <summary>True once the faces of every script are in place and all their atlases uploaded: the end of start-up's font work.</summary>
    public bool FontsSettled => fonts.Complete && AtlasesUploaded;

    /// <summary>Interface quads and glyphs drawn in the last frame.</summary>
    public int InterfaceQuadCount { get; private set; }

    /// <summary>Draws between the caller's BeginDrawing and EndDrawing.</summary>
    public void Draw(Runtime runtime, GameViewport viewport)
    {
        counters.Reset();
        FollowLanguage(runtime);
        Raylib.ClearBackground(BarColor);
        FillBars(runtime, viewport);
        scene.Draw(RenderRegistry.Of(runtime), viewport);
        userInterface.Draw(UiDrawList.For(runtime), viewport);
        InterfaceQuadCount = userInterface.DrawnCommands;
        hapticCue.Draw(viewport, runtime.Time.RealtimeSinceStartup);
        textures.EndFrame();

        // The first frame uploads only the text sizes it shows; the other atlases follow one a frame, so the
        // screens that need them later (the win card's title, say) find them ready and do not hitch.
        if (fonts.TakeCompleted())
        {
            UserInterfaceSystem.For(runtime).TextMeasurer = new RaylibTextMeasurer(fonts);
            AtlasesUploaded = false;
        }

        if (firstFrameDrawn && !AtlasesUploaded)
        {
            AtlasesUploaded = !fonts.UploadOne();
        }

        firstFrameDrawn = true;
    }

    /// <summary>A change of language that needs characters the atlases lack rasterises them, and text is measured again.</summary>
    private void FollowLanguage(Runtime runtime)
    {
        if (textsVersion == GameTexts.Version)
        {
            return;
        }

        textsVersion = GameTexts.Version;
        if (fonts.Follow(GameTexts.Of(runtime).Language))
        {
            UserInterfaceSystem.For(runtime).TextMeasurer = new RaylibTextMeasurer(fonts);
        }
    }

    /// <summary>
    /// Paints the bars around the game view (a window wider or taller than the game) with the first camera's
    /// own background, so a resized window shows the scene's sky rather than black edges.
    /// </summary>
    private static void FillBars(Runtime runtime, GameViewport viewport)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        if ((viewport.Width >= width && viewport.Height >= height) || RenderRegistry.Of(runtime).Cameras is not { Count: > 0 } cameras)
        {
            return;
        }

        var camera = cameras[0];
        switch (camera.ClearMode)
        {
            case CameraClear.SolidColor:
                Raylib.ClearBackground(camera.BackgroundColor.ToRaylib());
                break;
            case CameraClear.VerticalGradient:
                Raylib.DrawRectangleGradientV(0, 0, width, height, camera.GradientTop.ToRaylib(), camera.GradientBottom.ToRaylib());
                break;
        }
    }

    public void Dispose()
    {
        scene.Dispose();
        fonts.Dispose();
        textures.Dispose();
    }
}
