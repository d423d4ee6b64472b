using System.Numerics;
using Cragshot.Desktop.Hosting;
using Cragshot.Engine.Graphics.Pictures;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Rendering;
using Raylib_cs;
using EngineCamera = Cragshot.Engine.Rendering.Camera;
using EngineMaterial = Cragshot.Engine.Rendering.Material;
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
    private const int Quads = 7;
    private const int CullBack = 1;

    /// <summary>
    /// Used when the registry has no main light; of unit length, as a direction for shading should
    /// be.
    /// </summary>
    private static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(0.3f, -0.6f, 0.75f));

    // Keeps x and y as given (the viewport's corners are at -1 and 1) and puts every point at depth 1, the
    // value the depth buffer is cleared to: the depth test (less or equal) then passes only where nothing
    // nearer was drawn, and no mesh can tie, as the far plane clips it.
    private static readonly Matrix4x4 OnFarPlane = new(
        1f, 0f, 0f, 0f,
        0f, 1f, 0f, 0f,
        0f, 0f, 0f, 0f,
        0f, 0f, 1f, 1f);

    private static readonly Comparison<MeshDraw> ByState = MeshDraw.CompareState;
    private static readonly Comparison<MeshDraw> BackToFront = MeshDraw.CompareBackToFront;
    private static readonly Comparison<MeshDraw> FrontToBack = static (a, b) => a.DistanceSquared.CompareTo(b.DistanceSquared);
    private static readonly Comparison<Run> NearestFirst = static (a, b) => a.Nearest.CompareTo(b.Nearest);

    private readonly PrimitiveMeshLibrary meshes = new();
    private readonly CompoundMeshLibrary compounds = new();
    private readonly SurfaceShaders shaders = new();
    private readonly TextureCache textures;
    private readonly List<EngineCamera> cameras = new();
    private readonly List<Disc> discs = new();
    private MeshDraw[] opaque = new MeshDraw[256];
    private MeshDraw[] transparent = new MeshDraw[64];
    private Matrix4x4[] instanceMatrices = new Matrix4x4[64];
    private Run[] runs = new Run[64];
    private int runCount;
    private int opaqueCount;
    private int transparentCount;
    private RaylibMaterial material;
    private RaylibMaterial instancedMaterial;
    private readonly Texture2D white;

    private readonly RenderCounters counters;

    public SceneRenderer(TextureCache textures, RenderCounters counters)
    {
        this.textures = textures;
        this.counters = counters;
        material = Raylib.LoadMaterialDefault();
        instancedMaterial = Raylib.LoadMaterialDefault();
        white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>Meshes drawn in the last frame (for measurements).</summary>
    public int DrawnMeshes { get; private set; }

    /// <summary>Every enabled camera by depth, into the viewport.</summary>
    public void Draw(RenderRegistry registry, GameViewport viewport)
    {
        // Summed over all cameras of the frame, and DrawRun adds one per material: a mesh with two
        // materials seen by two cameras counts four.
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
        compounds.Dispose();
        shaders.Dispose();
        Release(ref material);
        Release(ref instancedMaterial);
    }

    // The shaders and the pictures' textures have their own owners; only the map array is left to free.
    private unsafe void Release(ref RaylibMaterial owned)
    {
        // raylib's UnloadMaterial also unloads the material's shader and map textures unless they
        // are the defaults. Putting the defaults in first keeps it off the lighting shaders,
        // already disposed by now, and off a texture that the cache still owns.
        owned.Shader = new Shader { Id = Rlgl.GetShaderIdDefault() };
        owned.Maps[(int)MaterialMapIndex.Albedo].Texture = white;
        Raylib.UnloadMaterial(owned);
    }

    private void DrawCamera(RenderRegistry registry, EngineCamera camera, GameViewport viewport)
    {
        Rlgl.DrawRenderBatchActive();
        var framebufferHeight = Raylib.GetRenderHeight();
        var glY = framebufferHeight - viewport.Y - viewport.Height;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(viewport.X, glY, viewport.Width, viewport.Height);
        Clear(camera);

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

        var eye = camera.ViewPosition;
        SetLight(registry.MainLight, eye);
        var projection = Projection(camera);
        var frustum = new ViewFrustum(view * projection);
        var pixelsPerUnit = projection.M22 * viewport.Height * 0.5f;
        Collect(registry, camera, view, frustum, pixelsPerUnit, eye);
        DrawOpaque();
        if (camera.ClearMode == CameraClear.VerticalGradient)
        {
            DrawSky(camera);
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        }

        if (transparentCount > 0)
        {
            Rlgl.DisableDepthMask();
            DrawTransparent();
            Rlgl.EnableDepthMask();
        }

        Array.Clear(opaque, 0, opaqueCount);
        Array.Clear(transparent, 0, transparentCount);

        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        DrawDiscs(registry, camera, view, frustum, pixelsPerUnit);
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
        // The limits keep near above zero and far beyond it, so the divisions by far - near hold.
        // The third column maps near to -1 and far to 1 after the divide by w, which is z: with
        // near 1 and far 3 it gives 2z - 3, so z = 1 yields -1 / 1 and z = 3 yields 3 / 3.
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

    // A gradient sky is painted after the opaque meshes, only where they left the background (see DrawSky).
    private static void Clear(EngineCamera camera)
    {
        switch (camera.ClearMode)
        {
            case CameraClear.SolidColor:
                Raylib.ClearBackground(camera.BackgroundColor.ToRaylib());
                break;
            case CameraClear.VerticalGradient:
            case CameraClear.DepthOnly:
                ClearDepthOnly();
                break;
        }
    }

    /// <summary>
    /// The gradient background, drawn behind everything opaque: a quad exactly on the far plane passes the
    /// depth test only where no mesh was drawn, so the sky costs the pixels it shows rather than the whole
    /// view painted and then covered by the wall. It is opaque, so it is written without blending.
    /// </summary>
    private static void DrawSky(EngineCamera camera)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(OnFarPlane));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.DisableColorBlend();
        var top = camera.GradientTop.ToRaylib();
        var bottom = camera.GradientBottom.ToRaylib();
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(top.R, top.G, top.B, 255);
        Rlgl.Vertex2f(-1f, 1f);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, 255);
        Rlgl.Vertex2f(-1f, -1f);
        Rlgl.Vertex2f(1f, -1f);
        Rlgl.Color4ub(top.R, top.G, top.B, 255);
        Rlgl.Vertex2f(1f, 1f);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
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
        var direction = light?.Direction ?? DefaultLightDirection;
        var color = light is null ? new Vector3(0.85f) : light.Color.ToRgb() * MathF.Max(0f, light.Intensity);
        var ambient = light is null ? new Vector3(0.4f) : light.AmbientColor.ToRgb();
        shaders.SetLight(direction, color, ambient, eye);
    }

    /// <summary>
    /// Sorts what the camera can see into opaque and see-through draws. Each mesh is tested against the
    /// view by its bounding sphere, and round shapes get the detail their size on screen needs.
    /// </summary>
    private void Collect(RenderRegistry registry, EngineCamera camera, in Matrix4x4 view, in ViewFrustum frustum, float pixelsPerUnit, Vector3 eye)
    {
        opaqueCount = 0;
        transparentCount = 0;
        var renderers = registry.MeshRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            var materials = renderer.DrawnMaterials;
            if (materials.Count == 0 || !camera.DrawsLayer(renderer.GameObject.Layer))
            {
                continue;
            }

            var kind = renderer.Mesh;
            var compound = renderer.Compound;
            var model = renderer.Transform.LocalToWorldMatrix;
            var axisX = new Vector3(model.M11, model.M12, model.M13).Length();
            var axisY = new Vector3(model.M21, model.M22, model.M23).Length();
            var axisZ = new Vector3(model.M31, model.M32, model.M33).Length();
            var maxAxis = MathF.Max(axisX, MathF.Max(axisY, axisZ));
            var (centre, radius) = BoundingSphere(model, renderer.LocalBounds, maxAxis);
            if (!frustum.Intersects(centre, radius))
            {
                continue;
            }

            var detail = 0;
            if (compound is not null)
            {
                var depth = Vector3.Transform(centre, view).Z;
                detail = depth > radius ? MeshDetail.ForRadius(compound.RoundRadius * maxAxis * pixelsPerUnit / (depth - MathF.Min(radius, depth * 0.5f))) : MeshDetail.FullDetail;
            }
            else if (MeshDetail.IsRound(kind))
            {
                // Round shapes turn about their y axis, so their outline is as wide as x and z make it.
                var depth = Vector3.Transform(centre, view).Z;
                var roundRadius = 0.5f * MathF.Max(axisX, axisZ);
                detail = depth > radius ? MeshDetail.ForRadius(roundRadius * pixelsPerUnit / (depth - MathF.Min(radius, depth * 0.5f))) : MeshDetail.FullDetail;
            }

            for (var m = 0; m < materials.Count; m++)
            {
                var surface = materials[m];
                var seeThrough = surface.Transparent || surface.Color.A < 0.999f;
                ref var draw = ref Next(seeThrough);
                draw.Kind = kind;
                draw.Compound = compound;
                draw.CompoundId = compound?.Id ?? 0;
                draw.Detail = detail;
                draw.TextureId = compound is null ? TextureOf(surface).Id : compounds.Palette(compound).Id;
                draw.Lit = surface.Lit;
                draw.Color = surface.Color.ToRaylib();
                draw.Emission = surface.Emission is { } glow ? glow.ToRgb() : Vector3.Zero;
                draw.TextureScale = surface.TextureScale;
                draw.Model = model;
                draw.DistanceSquared = Vector3.DistanceSquared(centre, eye);
            }
        }
    }

    /// <summary>
    /// The sphere around a renderer's box in the world, for the test against the view: round the box's centre, which
    /// for a shape of several parts need not be its origin.
    /// </summary>
    internal static (Vector3 Centre, float Radius) BoundingSphere(in Matrix4x4 model, Bounds local, float largestScale)
        => (Vector3.Transform(local.Center, model), local.Extents.Length() * largestScale);

    /// <summary>
    /// Hands out the next free slot by reference, for the caller to fill in place. Finish writing
    /// before calling again: a resize moves the array, and an older reference would then write to
    /// the abandoned copy.
    /// </summary>
    private ref MeshDraw Next(bool seeThrough)
    {
        if (seeThrough)
        {
            if (transparentCount == transparent.Length)
            {
                Array.Resize(ref transparent, transparentCount * 2);
            }

            return ref transparent[transparentCount++];
        }

        if (opaqueCount == opaque.Length)
        {
            Array.Resize(ref opaque, opaqueCount * 2);
        }

        return ref opaque[opaqueCount++];
    }

    /// <summary>
    /// A scale other than one can take texture coordinates past the edge, so the picture repeats;
    /// at scale one, clamping keeps opposite edges from blending into each other.
    /// </summary>
    private Texture2D TextureOf(EngineMaterial surface) => surface.Picture is Picture picture
        ? textures.Get(picture, surface.TextureScale == Vector2.One ? TextureWrap.Clamp : TextureWrap.Repeat)
        : white;

    /// <summary>
    /// Opaque draws by state; each run of one mesh with one surface is a single (instanced) call. Runs
    /// go nearest first, so the wall behind everything is drawn last and the depth test spares the
    /// shading of what is hidden (a software GL tests depth before shading).
    /// </summary>
    private void DrawOpaque()
    {
        var draws = opaque.AsSpan(0, opaqueCount);
        draws.Sort(ByState);
        runCount = 0;
        var start = 0;
        while (start < draws.Length)
        {
            var end = start + 1;
            var nearest = draws[start].DistanceSquared;
            while (end < draws.Length && MeshDraw.SameState(draws[start], draws[end]))
            {
                nearest = MathF.Min(nearest, draws[end].DistanceSquared);
                end++;
            }

            if (runCount == runs.Length)
            {
                Array.Resize(ref runs, runCount * 2);
            }

            runs[runCount++] = new Run(start, end - start, nearest);
            start = end;
        }

        runs.AsSpan(0, runCount).Sort(NearestFirst);
        for (var i = 0; i < runCount; i++)
        {
            // Within a run too, so a wall full of overlapping arrows shades each pixel about once.
            var run = draws.Slice(runs[i].Start, runs[i].Length);
            if (run.Length > 1)
            {
                run.Sort(FrontToBack);
            }

            DrawRun(run);
        }
    }

    /// <summary>See-through draws one at a time, far to near, so each blends over what is behind it.</summary>
    private void DrawTransparent()
    {
        var draws = transparent.AsSpan(0, transparentCount);
        draws.Sort(BackToFront);
        for (var i = 0; i < draws.Length; i++)
        {
            // A slice of one never takes the instanced path, which keeps the far-to-near order
            // intact.
            DrawRun(draws.Slice(i, 1));
        }
    }

    private unsafe void DrawRun(Span<MeshDraw> run)
    {
        ref readonly var first = ref run[0];
        var mesh = first.Compound is { } compound ? compounds.Get(compound, first.Detail) : meshes.Get(first.Kind, first.Detail);
        var instanced = run.Length > 1 && shaders.CanInstance;
        var flatFaced = first.Compound is null && SurfaceShaders.IsFlatFaced(first.Kind);
        var shader = shaders.For(instanced, withPicture: first.TextureId != white.Id, flatFaced);
        ref var target = ref instanced ? ref instancedMaterial : ref material;
        target.Shader = shader.Shader;
        target.Maps[(int)MaterialMapIndex.Albedo].Texture = new Texture2D { Id = first.TextureId, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        target.Maps[(int)MaterialMapIndex.Albedo].Color = first.Color;
        shader.SetSurface(first.Lit, first.Emission, first.TextureScale);
        if (!instanced)
        {
            for (var i = 0; i < run.Length; i++)
            {
                Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(run[i].Model));
            }

            counters.Add(run.Length, (long)mesh.TriangleCount * run.Length);
            DrawnMeshes += run.Length;
            return;
        }

        if (instanceMatrices.Length < run.Length)
        {
            instanceMatrices = new Matrix4x4[Math.Max(run.Length, instanceMatrices.Length * 2)];
        }

        for (var i = 0; i < run.Length; i++)
        {
            instanceMatrices[i] = Matrix4x4.Transpose(run[i].Model);
        }

        fixed (Matrix4x4* matrices = instanceMatrices)
        {
            Raylib.DrawMeshInstanced(mesh, instancedMaterial, matrices, run.Length);
        }

        counters.Add(1, (long)mesh.TriangleCount * run.Length);
        DrawnMeshes += run.Length;
    }

    /// <summary>Discs the camera can see, by sort order, each cut as finely as its size on screen needs.</summary>
    private void DrawDiscs(RenderRegistry registry, EngineCamera camera, in Matrix4x4 view, in ViewFrustum frustum, float pixelsPerUnit)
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
            // The strict comparison stops behind an equal order: 2, 1, 2 becomes 1, 2, 2 with the
            // first 2 still ahead of the second.
            while (at > 0 && discs[at - 1].SortOrder > disc.SortOrder)
            {
                at--;
            }

            discs.Insert(at, disc);
        }

        for (var i = 0; i < discs.Count; i++)
        {
            var disc = discs[i];
            var model = disc.Transform.LocalToWorldMatrix;
            var centre = model.Translation;
            // A disc lies in its local xy plane, so the z scale has no bearing on its size.
            var scale = MathF.Max(new Vector3(model.M11, model.M12, model.M13).Length(), new Vector3(model.M21, model.M22, model.M23).Length());
            var radius = disc.Radius * scale;
            if (!frustum.Intersects(centre, radius))
            {
                continue;
            }

            // Seen face on at its nearest, which a tilted disc never exceeds on screen.
            var depth = Vector3.Transform(centre, view).Z;
            // The test keeps depth - radius above zero. Radius 1 at depth 5 with 360 pixels per
            // unit gives 360 / 4 = 90 pixels; nearer than its own radius, the disc gets the most
            // segments.
            var segments = depth > radius ? MeshDetail.DiscSegments(radius * pixelsPerUnit / (depth - radius)) : MeshDetail.MaximumDiscSegments;
            DrawDisc(disc, model, segments);
        }

        // Empties the reused list so that it does not keep discs alive after they leave the
        // registry.
        discs.Clear();
    }

    private void DrawDisc(Disc disc, in Matrix4x4 model, int segments)
    {
        var centre = model.Translation;
        var color = disc.Color.ToRaylib();
        var outer = disc.Radius;
        var inner = disc.InnerRadius;
        // A full disc is a fan of one triangle per segment; a ring needs two, for the quad between
        // its inner and outer edge.
        counters.Add(0, inner <= 0f ? segments : segments * 2);
        // Asks for room before Begin, so a full batch is flushed between shapes. Six vertices per
        // segment is what a ring takes; a full disc uses half.
        Rlgl.CheckRenderBatchLimit(segments * 6);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // Points are taken to world space here, because the batch is drawn with only the camera's
        // view and projection. The walk starts at angle 0, and the last segment returns there at a
        // full turn.
        var previousOuter = Vector3.Transform(new Vector3(outer, 0f, 0f), model);
        var previousInner = Vector3.Transform(new Vector3(inner, 0f, 0f), model);
        for (var segment = 1; segment <= segments; segment++)
        {
            var angle = 2f * MathF.PI * segment / segments;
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
        // A loop has one more segment, from the last point to the first: four points make 3
        // segments open and 4 closed. The closed walk runs i from 0 to 4, and i % count leads back
        // to point 0.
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
            // The first point only sets the starting edge; each later one closes a quad of two
            // triangles with the edge before it.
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
        // Adding count before the remainder keeps the index from going negative: for point 0 of 4
        // it gives 3. An open line's end points have one neighbour and take that segment's side as
        // it is.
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
        // The two sides cancel out when the line doubles back on itself, which leaves no direction
        // to normalise.
        if (length < 1e-4f)
        {
            return outgoing;
        }

        mitre /= length;
        var cos = Vector3.Dot(mitre, outgoing);
        // Dividing by the cosine keeps the strip's width even through the bend: at a right angle
        // it is 0.707, so the joint reaches 1.41 times the half width. The floor of 0.5 caps this
        // at twice, so sharp corners do not grow long spikes.
        return mitre / MathF.Max(cos, 0.5f);
    }

    private static Vector3 Side(Vector3 from, Vector3 to, Vector3 toEye)
    {
        // At right angles to both the segment and the line of sight, which turns the strip's face
        // to the eye. Points that coincide, or a segment aimed straight at the eye, have no such
        // direction and give zero.
        var side = Vector3.Cross(to - from, toEye);
        var length = side.Length();
        return length > 1e-6f ? side / length : Vector3.Zero;
    }

    private static void Vertex(Vector3 position) => Rlgl.Vertex3f(position.X, position.Y, position.Z);

    /// <summary>Draws of one state, as a slice of the sorted opaque draws, and how near its nearest one is.</summary>
    private readonly record struct Run(int Start, int Length, float Nearest);
}
