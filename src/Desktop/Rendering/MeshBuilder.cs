using System.Numerics;
using Raylib_cs;

namespace Cragshot.Desktop.Rendering;

/// <summary>
/// Collects vertices and triangles of a shape and uploads them as a raylib mesh. The world is
/// left-handed and drawn with a projection that keeps it so, which mirrors it relative to OpenGL; a
/// triangle therefore faces the viewer when its vertices turn clockwise around its outward normal.
/// <see cref="AddTriangle"/> fixes the order from the vertex normals, so shape code never has to.
/// </summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<ushort> indices = new();

    // A face turned this much toward the side a compound is never seen from cannot show.
    private const float UnseenFacing = 0.7f;

    public int VertexCount => positions.Count;

    public int TriangleCount => indices.Count / 3;

    /// <summary>The outward normal of every triangle, in order.</summary>
    public IEnumerable<Vector3> FaceNormals()
    {
        for (var i = 0; i < indices.Count; i += 3)
        {
            yield return Vector3.Normalize(normals[indices[i]] + normals[indices[i + 1]] + normals[indices[i + 2]]);
        }
    }

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        if (positions.Count >= ushort.MaxValue)
        {
            throw new InvalidOperationException("A built-in mesh has more vertices than 16-bit indices can address.");
        }

        positions.Add(position);
        normals.Add(Vector3.Normalize(normal));
        uvs.Add(uv);
        return positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        var outward = normals[a] + normals[b] + normals[c];
        if (Vector3.Dot(face, outward) > 0f)
        {
            (b, c) = (c, b);
        }

        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
    }

    /// <summary>Two triangles over the corners a-b-c-d.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>
    /// Adds <paramref name="part"/> moved by <paramref name="matrix"/>, every vertex at <paramref name="uv"/>, leaving
    /// out the triangles that face <paramref name="unseenSide"/> (none when it is zero).
    /// </summary>
    public void Append(MeshBuilder part, in Matrix4x4 matrix, Vector2 uv, Vector3 unseenSide)
    {
        var normalMatrix = Matrix4x4.Invert(matrix, out var inverse) ? Matrix4x4.Transpose(inverse) : matrix;
        var first = VertexCount;
        for (var i = 0; i < part.positions.Count; i++)
        {
            AddVertex(Vector3.Transform(part.positions[i], matrix), Vector3.TransformNormal(part.normals[i], normalMatrix), uv);
        }

        for (var i = 0; i < part.indices.Count; i += 3)
        {
            int a = first + part.indices[i], b = first + part.indices[i + 1], c = first + part.indices[i + 2];
            var facing = Vector3.Normalize(normals[a] + normals[b] + normals[c]);
            if (Vector3.Dot(facing, unseenSide) > UnseenFacing)
            {
                continue;
            }

            AddTriangle(a, b, c);
        }
    }

    public unsafe Mesh Upload()
    {
        var mesh = new Mesh(positions.Count, indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        for (var i = 0; i < positions.Count; i++)
        {
            mesh.Vertices[(i * 3) + 0] = positions[i].X;
            mesh.Vertices[(i * 3) + 1] = positions[i].Y;
            mesh.Vertices[(i * 3) + 2] = positions[i].Z;
            mesh.Normals[(i * 3) + 0] = normals[i].X;
            mesh.Normals[(i * 3) + 1] = normals[i].Y;
            mesh.Normals[(i * 3) + 2] = normals[i].Z;
            mesh.TexCoords[(i * 2) + 0] = uvs[i].X;
            mesh.TexCoords[(i * 2) + 1] = uvs[i].Y;
        }

        for (var i = 0; i < indices.Count; i++)
        {
            mesh.Indices[i] = indices[i];
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
