using System.Numerics;
using Cragshot.Desktop.Hosting;
using Cragshot.Engine.Diagnostics;
using Cragshot.Engine.Graphics.Pictures;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Rendering;
using Raylib_cs;
using EngineCamera = Cragshot.Engine.Rendering.Camera;
using EngineMaterial = Cragshot.Engine.Rendering.Material;
using RaylibColor = Raylib_cs.Color;
using RaylibMaterial = Raylib_cs.Material;

namespace Cragshot.Desktop.Rendering;

/// <summary>
/// Draws what one camera sees: clear, opaque meshes, transparent meshes back to front, then discs and
/// lines. The engine's world is left-handed (x right, y up, z forward); the projection here takes the
/// camera's space as it is, so nothing is mirrored in the scene data, and meshes are wound for it
/// (see <see cref="MeshBuilder"/>). All per-frame storage is reused.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const int Triangles = 4;
    private const int CullBack = 1;
    private const int DiscSegments = 72;

    private static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(0.3f, -0.6f, 0.75f));

    private readonly PrimitiveMeshLibrary meshes = new();
    private readonly LitShader shader = new();
    private readonly TextureCache textures;
    private readonly List<EngineCamera> cameras = new();
    private readonly List<Disc> discs = new();
    private (MeshRenderer Renderer, int Material)[] transparent = new (MeshRenderer, int)[64];
    private float[] transparentKeys = new float[64];
    private RaylibMaterial material;
    private readonly Texture2D white;

    private readonly RenderCounters counters;

    public SceneRenderer(TextureCache textures, RenderCounters counters)
    {
        this.textures = textures;
        this.counters = counters;
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        if (!shader.IsValid || shader.Shader.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Warning("The lighting shader did not compile on this GPU; meshes are drawn unlit.");
        }
    }

    /// <summary>Meshes drawn in the last frame (for measurements).</summary>
    public int DrawnMeshes { get; private set; }

    /// <summary>Every enabled camera by depth, into the viewport.</summary>
    public void Draw(RenderRegistry registry, GameViewport viewport)
    {
        DrawnMeshes = 0;
        registry.GetCamerasByDepth(cameras);
        for (var i = 0; i < cameras.Count; i++)
        {
            DrawCamera(registry, cameras[i], viewport);
        }
    }

    public void Dispose()
    {
        meshes.Dispose();
        shader.Dispose();
        // The shader and the pictures' textures have their own owners; only the map array is left to free.
        material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault() };
        unsafe
        {
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = white;
        }

        Raylib.UnloadMaterial(material);
    }

    private void DrawCamera(RenderRegistry registry, EngineCamera camera, GameViewport viewport)
    {
        Rlgl.DrawRenderBatchActive();
        var framebufferHeight = Raylib.GetRenderHeight();
        var glY = framebufferHeight - viewport.Y - viewport.Height;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(viewport.X, glY, viewport.Width, viewport.Height);
        Clear(camera, viewport);

        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelview = Rlgl.GetMatrixModelview();
        Rlgl.Viewport(viewport.X, glY, viewport.Width, viewport.Height);
        var view = camera.WorldToCameraMatrix;
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Projection(camera)));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);

        var eye = camera.Transform.Position;
        SetLight(registry.MainLight, eye);
        var transparentCount = DrawOpaque(registry, camera, eye);
        if (transparentCount > 0)
        {
            Rlgl.DisableDepthMask();
            DrawTransparent(transparentCount);
            Rlgl.EnableDepthMask();
        }

        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        DrawDiscs(registry, camera);
        DrawLines(registry, camera, eye);
        Rlgl.DrawRenderBatchActive();
        counters.Add(1, 0);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();

        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelview);
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), framebufferHeight);
        Rlgl.DisableScissorTest();
    }

    /// <summary>Row-vector perspective for a camera looking along +z, to OpenGL clip space.</summary>
    internal static Matrix4x4 Projection(EngineCamera camera)
    {
        var near = MathF.Max(camera.NearClipPlane, 0.001f);
        var far = MathF.Max(camera.FarClipPlane, near + 0.01f);
        var focal = 1f / MathF.Tan(camera.FieldOfView * 0.5f * GameMath.Deg2Rad);
        var aspect = camera.Aspect > 0f ? camera.Aspect : 1f;
        return new Matrix4x4(
            focal / aspect, 0f, 0f, 0f,
            0f, focal, 0f, 0f,
            0f, 0f, (far + near) / (far - near), 1f,
            0f, 0f, -2f * far * near / (far - near), 0f);
    }

    private static void Clear(EngineCamera camera, GameViewport viewport)
    {
        switch (camera.ClearMode)
        {
            case CameraClear.SolidColor:
                Raylib.ClearBackground(camera.BackgroundColor.ToRaylib());
                break;
            case CameraClear.VerticalGradient:
                ClearDepthOnly();
                Raylib.DrawRectangleGradientV(viewport.X, viewport.Y, viewport.Width, viewport.Height, camera.GradientTop.ToRaylib(), camera.GradientBottom.ToRaylib());
                Rlgl.DrawRenderBatchActive();
                break;
            case CameraClear.DepthOnly:
                ClearDepthOnly();
                break;
        }
    }

    // A clear with colour writes masked off leaves the picture and resets depth (inside the scissor box).
    private static void ClearDepthOnly()
    {
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    private void SetLight(DirectionalLight? light, Vector3 eye)
    {
        if (light is null)
        {
            shader.SetLight(DefaultLightDirection, new Vector3(0.85f), new Vector3(0.4f), eye);
            return;
        }

        var intensity = MathF.Max(0f, light.Intensity);
        shader.SetLight(light.Direction, light.Color.ToRgb() * intensity, light.AmbientColor.ToRgb(), eye);
    }

    private int DrawOpaque(RenderRegistry registry, EngineCamera camera, Vector3 eye)
    {
        var count = 0;
        var renderers = registry.MeshRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!camera.DrawsLayer(renderer.GameObject.Layer))
            {
                continue;
            }

            var materials = renderer.DrawnMaterials;
            if (materials.Count == 0)
            {
                continue;
            }

            Matrix4x4 model = default;
            var haveModel = false;
            for (var m = 0; m < materials.Count; m++)
            {
                var surface = materials[m];
                if (surface.Transparent || surface.Color.A < 0.999f)
                {
                    if (count == transparent.Length)
                    {
                        Array.Resize(ref transparent, count * 2);
                        Array.Resize(ref transparentKeys, count * 2);
                    }

                    transparent[count] = (renderer, m);
                    transparentKeys[count] = -Vector3.DistanceSquared(renderer.Transform.Position, eye);
                    count++;
                    continue;
                }

                if (!haveModel)
                {
                    model = renderer.Transform.LocalToWorldMatrix;
                    haveModel = true;
                }

                DrawMesh(renderer.Mesh, surface, model);
            }
        }

        return count;
    }

    private void DrawTransparent(int count)
    {
        Array.Sort(transparentKeys, transparent, 0, count);
        for (var i = 0; i < count; i++)
        {
            var (renderer, index) = transparent[i];
            DrawMesh(renderer.Mesh, renderer.DrawnMaterials[index], renderer.Transform.LocalToWorldMatrix);
            transparent[i] = default;
        }
    }

    private unsafe void DrawMesh(PrimitiveMesh kind, EngineMaterial surface, Matrix4x4 model)
    {
        var texture = surface.Picture is Picture picture
            ? textures.Get(picture, surface.TextureScale == Vector2.One ? TextureWrap.Clamp : TextureWrap.Repeat)
            : white;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = surface.Color.ToRaylib();
        shader.SetSurface(surface.Lit, surface.Emission is { } glow ? glow.ToRgb() : Vector3.Zero, surface.TextureScale);
        var mesh = meshes[kind];
        Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(model));
        DrawnMeshes++;
        counters.Add(1, mesh.TriangleCount);
    }

    private void DrawDiscs(RenderRegistry registry, EngineCamera camera)
    {
        discs.Clear();
        var all = registry.Discs;
        for (var i = 0; i < all.Count; i++)
        {
            var disc = all[i];
            if (!camera.DrawsLayer(disc.GameObject.Layer) || disc.Radius <= 0f || disc.Color.A <= 0f)
            {
                continue;
            }

            // Insertion keeps equal sort orders in registration order.
            var at = discs.Count;
            while (at > 0 && discs[at - 1].SortOrder > disc.SortOrder)
            {
                at--;
            }

            discs.Insert(at, disc);
        }

        for (var i = 0; i < discs.Count; i++)
        {
            DrawDisc(discs[i]);
        }

        discs.Clear();
    }

    private void DrawDisc(Disc disc)
    {
        var model = disc.Transform.LocalToWorldMatrix;
        var centre = Vector3.Transform(Vector3.Zero, model);
        var color = disc.Color.ToRaylib();
        var outer = disc.Radius;
        var inner = disc.InnerRadius;
        counters.Add(0, inner <= 0f ? DiscSegments : DiscSegments * 2);
        Rlgl.CheckRenderBatchLimit(DiscSegments * 6);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var previousOuter = Vector3.Transform(new Vector3(outer, 0f, 0f), model);
        var previousInner = Vector3.Transform(new Vector3(inner, 0f, 0f), model);
        for (var segment = 1; segment <= DiscSegments; segment++)
        {
            var angle = 2f * MathF.PI * segment / DiscSegments;
            var (sin, cos) = MathF.SinCos(angle);
            var nextOuter = Vector3.Transform(new Vector3(cos * outer, sin * outer, 0f), model);
            if (inner <= 0f)
            {
                Vertex(centre);
                Vertex(previousOuter);
                Vertex(nextOuter);
            }
            else
            {
                var nextInner = Vector3.Transform(new Vector3(cos * inner, sin * inner, 0f), model);
                Vertex(previousInner);
                Vertex(previousOuter);
                Vertex(nextOuter);
                Vertex(previousInner);
                Vertex(nextOuter);
                Vertex(nextInner);
                previousInner = nextInner;
            }

            previousOuter = nextOuter;
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawLines(RenderRegistry registry, EngineCamera camera, Vector3 eye)
    {
        var lines = registry.Lines;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line.PositionCount >= 2 && line.Width > 0f && camera.DrawsLayer(line.GameObject.Layer))
            {
                DrawLine(line, eye);
            }
        }
    }

    /// <summary>A strip that turns its flat side to the eye, mitred at the joints.</summary>
    private void DrawLine(LineRenderer line, Vector3 eye)
    {
        var count = line.PositionCount;
        var segments = line.Loop ? count : count - 1;
        var half = line.Width * 0.5f;
        var color = line.Color.ToRaylib();
        counters.Add(0, segments * 2);
        Rlgl.CheckRenderBatchLimit(segments * 6);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var previousLeft = Vector3.Zero;
        var previousRight = Vector3.Zero;
        for (var i = 0; i <= segments; i++)
        {
            var index = i % count;
            var point = line.GetWorldPoint(index);
            var side = JointSide(line, index, point, eye) * half;
            var left = point - side;
            var right = point + side;
            if (i > 0)
            {
                Vertex(previousLeft);
                Vertex(previousRight);
                Vertex(right);
                Vertex(previousLeft);
                Vertex(right);
                Vertex(left);
            }

            previousLeft = left;
            previousRight = right;
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static Vector3 JointSide(LineRenderer line, int index, Vector3 point, Vector3 eye)
    {
        var count = line.PositionCount;
        var hasPrevious = index > 0 || line.Loop;
        var hasNext = index < count - 1 || line.Loop;
        var toEye = eye - point;
        var incoming = hasPrevious ? Side(line.GetWorldPoint((index - 1 + count) % count), point, toEye) : Vector3.Zero;
        var outgoing = hasNext ? Side(point, line.GetWorldPoint((index + 1) % count), toEye) : Vector3.Zero;
        if (!hasPrevious)
        {
            return outgoing;
        }

        if (!hasNext)
        {
            return incoming;
        }

        var mitre = incoming + outgoing;
        var length = mitre.Length();
        if (length < 1e-4f)
        {
            return outgoing;
        }

        mitre /= length;
        var cos = Vector3.Dot(mitre, outgoing);
        return mitre / MathF.Max(cos, 0.5f);
    }

    private static Vector3 Side(Vector3 from, Vector3 to, Vector3 toEye)
    {
        var side = Vector3.Cross(to - from, toEye);
        var length = side.Length();
        return length > 1e-6f ? side / length : Vector3.Zero;
    }

    private static void Vertex(Vector3 position) => Rlgl.Vertex3f(position.X, position.Y, position.Z);
}
