/*
 * Turns a shape and a detail level into an uploaded raylib mesh and keeps it for later draws. Get
 * normalises the request, looks in the shared slot array and, on a miss, runs Build, whose
 * per-shape methods fill a MeshBuilder with vertices that is then uploaded. The shape methods only
 * do arithmetic in memory, while Get and Dispose reach the GPU and so need the thread that holds
 * the GL context. Cylinder and cone share the side and cap helpers, and a sphere is a capsule
 * without a straight part.
 */
using System.Numerics;
using Cragshot.Engine.Rendering;
using Raylib_cs;

namespace Cragshot.Desktop.Rendering;

/// <summary>
/// GPU meshes of the engine's built-in shapes, in the sizes <see cref="PrimitiveMesh"/> documents. Round
/// shapes come at every <see cref="MeshDetail"/> level; each mesh is built and uploaded the first time
/// it is drawn.
/// </summary>
internal sealed class PrimitiveMeshLibrary : IDisposable
{
    /// <summary>
    /// One row of detail levels per shape, so the index is kind * Levels + detail: with six levels,
    /// kind 2 at detail 3 is slot 15. This relies on the enum's values running from 0 without gaps.
    /// Null means not built yet.
    /// </summary>
    private readonly Mesh?[] meshes = new Mesh?[Enum.GetValues<PrimitiveMesh>().Length * MeshDetail.Levels];

    /// <summary>The mesh of <paramref name="kind"/> at a detail level (ignored by flat-sided shapes).</summary>
    public Mesh Get(PrimitiveMesh kind, int detail)
    {
        // The unsigned cast turns a negative kind into a huge number, so one comparison catches
        // both ends of the range.
        if ((uint)kind >= (uint)(meshes.Length / MeshDetail.Levels))
        {
            kind = PrimitiveMesh.Cube;
        }

        // Flat-sided shapes collapse to level 0, so they fill one slot instead of uploading
        // identical copies.
        detail = MeshDetail.IsRound(kind) ? Math.Clamp(detail, 0, MeshDetail.FullDetail) : 0;
        ref var slot = ref meshes[((int)kind * MeshDetail.Levels) + detail];
        // The slot is a reference into the array, so the assignment is what caches the mesh. The
        // library keeps ownership of the GPU buffers; callers must not unload what they get.
        slot ??= Build(kind, MeshDetail.Segments[detail]).Upload();
        return slot.Value;
    }

    public void Dispose()
    {
        for (var i = 0; i < meshes.Length; i++)
        {
            if (meshes[i] is { } mesh)
            {
                Raylib.UnloadMesh(mesh);
                // Clearing the slot keeps a second Dispose from unloading the same buffers again.
                meshes[i] = null;
            }
        }
    }

    /// <summary>The shape cut into <paramref name="segments"/>; an uncapped cylinder has open ends.</summary>
    internal static MeshBuilder Build(PrimitiveMesh kind, int segments, bool capped = true) => kind switch
    {
        PrimitiveMesh.Cube => Cube(),
        PrimitiveMesh.Sphere => Capsule(0.5f, 0f, segments),
        PrimitiveMesh.Capsule => Capsule(0.5f, 1f, segments),
        PrimitiveMesh.Cylinder => Cylinder(segments, capped),
        PrimitiveMesh.Cone => Cone(segments),
        PrimitiveMesh.Plane => Plane(),
        PrimitiveMesh.Quad => Quad(),
        _ => Cube(),
    };

    /// <summary>
    /// Every face has its own four corners, 24 in all, because a corner shared between faces could
    /// hold only one normal and one picture position.
    /// </summary>
    private static MeshBuilder Cube()
    {
        var builder = new MeshBuilder();
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var normal in axes)
        {
            // Two axes spanning the face, picked so the picture reads upright on the side faces.
            var up = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            var right = Vector3.Cross(normal, up);
            var centre = normal * 0.5f;
            var a = builder.AddVertex(centre - (right * 0.5f) + (up * 0.5f), normal, new Vector2(0f, 0f));
            var b = builder.AddVertex(centre + (right * 0.5f) + (up * 0.5f), normal, new Vector2(1f, 0f));
            var c = builder.AddVertex(centre + (right * 0.5f) - (up * 0.5f), normal, new Vector2(1f, 1f));
            var d = builder.AddVertex(centre - (right * 0.5f) - (up * 0.5f), normal, new Vector2(0f, 1f));
            builder.AddQuad(a, b, c, d);
        }

        return builder;
    }

    /// <summary>A sphere of <paramref name="radius"/> whose halves are pulled apart by <paramref name="straight"/> along y.</summary>
    private static MeshBuilder Capsule(float radius, float straight, int segments)
    {
        // Rows come in two equal halves, at least two steps each: 12 segments give 6 rings, so
        // each half steps 0, 30, 60, 90 degrees.
        var rings = Math.Max(4, segments / 2);
        var builder = new MeshBuilder();
        var half = straight * 0.5f;
        var height = straight + (2f * radius);
        var rows = new List<int>();

        // Latitude rows from the top pole to the bottom; the equator is doubled when there is a straight part.
        var latitudes = new List<(float Angle, float Offset)>();
        for (var ring = 0; ring <= rings / 2; ring++)
        {
            latitudes.Add((MathF.PI * 0.5f * ring / (rings / 2), half));
        }

        // A sphere skips ring 0 here because the upper half already ended on the equator. A
        // capsule keeps it: the two equator rows, at +half and -half, bound the straight wall.
        for (var ring = straight > 0f ? 0 : 1; ring <= rings / 2; ring++)
        {
            latitudes.Add(((MathF.PI * 0.5f) + (MathF.PI * 0.5f * ring / (rings / 2)), -half));
        }

        foreach (var (angle, offset) in latitudes)
        {
            rows.Add(builder.VertexCount);
            var y = MathF.Cos(angle);
            var ringRadius = MathF.Sin(angle);
            // One vertex more than segments: the last repeats the first's place with u = 1 rather
            // than 0, so the picture does not run backwards across the closing strip.
            for (var segment = 0; segment <= segments; segment++)
            {
                var around = 2f * MathF.PI * segment / segments;
                var normal = new Vector3(ringRadius * MathF.Sin(around), y, ringRadius * MathF.Cos(around));
                var position = (normal * radius) + new Vector3(0f, offset, 0f);
                // Runs from 0 at the top pole to 1 at the bottom by height, not by angle: in a
                // capsule of height 2 the upper equator, y = 0.5, gets 0.25.
                var v = 0.5f - (position.Y / height);
                builder.AddVertex(position, normal, new Vector2(segment / (float)segments, v));
            }
        }

        for (var row = 0; row < rows.Count - 1; row++)
        {
            for (var segment = 0; segment < segments; segment++)
            {
                var a = rows[row] + segment;
                var b = rows[row + 1] + segment;
                // In the pole rows all vertices coincide, so one triangle of each quad there has
                // no area and shows nothing.
                builder.AddQuad(a, a + 1, b + 1, b);
            }
        }

        return builder;
    }

    private static MeshBuilder Cylinder(int segments, bool capped)
    {
        var builder = new MeshBuilder();
        AddSide(builder, 0.5f, 0.5f, -1f, 1f, segments);
        if (capped)
        {
            AddCap(builder, 0.5f, 1f, Vector3.UnitY, segments);
            AddCap(builder, 0.5f, -1f, -Vector3.UnitY, segments);
        }

        return builder;
    }

    private static MeshBuilder Cone(int segments)
    {
        var builder = new MeshBuilder();
        AddSide(builder, 0.5f, 0f, -0.5f, 0.5f, segments);
        AddCap(builder, 0.5f, -0.5f, -Vector3.UnitY, segments);
        return builder;
    }

    private static void AddSide(MeshBuilder builder, float bottomRadius, float topRadius, float bottom, float top, int segments)
    {
        // Tilts the normal to stand square on the side: 0 for the cylinder, 0.5 / 1 = 0.5 for the
        // cone. Top and bottom must differ, and AddVertex restores unit length.
        var slope = (bottomRadius - topRadius) / (top - bottom);
        var first = builder.VertexCount;
        for (var segment = 0; segment <= segments; segment++)
        {
            var around = 2f * MathF.PI * segment / segments;
            var direction = new Vector3(MathF.Sin(around), 0f, MathF.Cos(around));
            var normal = direction + new Vector3(0f, slope, 0f);
            var u = segment / (float)segments;
            // With a top radius of 0 these all meet at the tip but keep separate normals, so
            // shading still varies around the cone.
            builder.AddVertex((direction * topRadius) + new Vector3(0f, top, 0f), normal, new Vector2(u, 0f));
            builder.AddVertex((direction * bottomRadius) + new Vector3(0f, bottom, 0f), normal, new Vector2(u, 1f));
        }

        for (var segment = 0; segment < segments; segment++)
        {
            var a = first + (segment * 2);
            // Vertices alternate top and bottom, so a and a + 1 are one edge of the strip and a +
            // 2 and a + 3 the next.
            builder.AddQuad(a, a + 2, a + 3, a + 1);
        }
    }

    /// <summary>
    /// A fan around a centre vertex. The rim is made anew rather than shared with the side, whose
    /// normals point outward instead of along y.
    /// </summary>
    private static void AddCap(MeshBuilder builder, float radius, float y, Vector3 normal, int segments)
    {
        var centre = builder.AddVertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
        var first = builder.VertexCount;
        for (var segment = 0; segment <= segments; segment++)
        {
            var around = 2f * MathF.PI * segment / segments;
            var x = MathF.Sin(around);
            var z = MathF.Cos(around);
            builder.AddVertex(new Vector3(x * radius, y, z * radius), normal, new Vector2(0.5f + (x * 0.5f), 0.5f - (z * 0.5f)));
        }

        for (var segment = 0; segment < segments; segment++)
        {
            // The same order serves both caps, since AddTriangle flips it to suit the normal.
            builder.AddTriangle(centre, first + segment, first + segment + 1);
        }
    }

    private static MeshBuilder Plane()
    {
        var builder = new MeshBuilder();
        var a = builder.AddVertex(new Vector3(-5f, 0f, 5f), Vector3.UnitY, new Vector2(0f, 0f));
        var b = builder.AddVertex(new Vector3(5f, 0f, 5f), Vector3.UnitY, new Vector2(1f, 0f));
        var c = builder.AddVertex(new Vector3(5f, 0f, -5f), Vector3.UnitY, new Vector2(1f, 1f));
        var d = builder.AddVertex(new Vector3(-5f, 0f, -5f), Vector3.UnitY, new Vector2(0f, 1f));
        builder.AddQuad(a, b, c, d);
        return builder;
    }

    private static MeshBuilder Quad()
    {
        var builder = new MeshBuilder();
        // Faces -z with u growing along +x, matching the cube's -z face.
        var normal = -Vector3.UnitZ;
        var a = builder.AddVertex(new Vector3(-0.5f, 0.5f, 0f), normal, new Vector2(0f, 0f));
        var b = builder.AddVertex(new Vector3(0.5f, 0.5f, 0f), normal, new Vector2(1f, 0f));
        var c = builder.AddVertex(new Vector3(0.5f, -0.5f, 0f), normal, new Vector2(1f, 1f));
        var d = builder.AddVertex(new Vector3(-0.5f, -0.5f, 0f), normal, new Vector2(0f, 1f));
        builder.AddQuad(a, b, c, d);
        return builder;
    }
}
