using Cragshot.Desktop.Hosting;
using Cragshot.Engine;
using Cragshot.Engine.Rendering;
using Raylib_cs;

namespace Cragshot.Desktop.Rendering;

/// <summary>Draws one frame of a runtime into the window: the cameras, then the interface, then host overlays.</summary>
internal sealed class FrameRenderer : IDisposable
{
    private static readonly Color BarColor = new(14, 16, 22, 255);

    private readonly TextureCache textures = new();
    private readonly SceneRenderer scene;

    public FrameRenderer()
    {
        scene = new SceneRenderer(textures);
    }

    public TextureCache Textures => textures;

    public SceneRenderer Scene => scene;

    /// <summary>Draws between the caller's BeginDrawing and EndDrawing.</summary>
    public void Draw(Runtime runtime, GameViewport viewport)
    {
        Raylib.ClearBackground(BarColor);
        scene.Draw(RenderRegistry.Of(runtime), viewport);
        textures.EndFrame();
    }

    public void Dispose()
    {
        scene.Dispose();
        textures.Dispose();
    }
}
