using System.Numerics;
using Cragshot.Engine.Rendering;
using Raylib_cs;

namespace Cragshot.Desktop.Rendering;

/// <summary>
/// GPU meshes of <see cref="CompoundMesh"/>es, one per compound and level of detail, built the first time they are
/// drawn. The parts' colours come from a small palette texture of the compound's own, one block per part, which
/// every vertex of a part samples at its block's centre: one texture and one draw paint every part.
/// </summary>
internal sealed class CompoundMeshLibrary : IDisposable
{
    private const int Block = 4;

    private readonly Dictionary<(int Id, int Detail), Mesh> meshes = new();
    private readonly Dictionary<int, Texture2D> palettes = new();

    /// <summary>The mesh of <paramref name="compound"/> at a detail level of <see cref="MeshDetail"/>.</summary>
    public Mesh Get(CompoundMesh compound, int detail)
    {
        detail = Math.Clamp(detail, 0, MeshDetail.FullDetail);
        if (!meshes.TryGetValue((compound.Id, detail), out var mesh))
        {
            mesh = Build(compound, detail).Upload();
            meshes[(compound.Id, detail)] = mesh;
        }

        return mesh;
    }

    /// <summary>The palette texture holding the colours of <paramref name="compound"/>'s parts.</summary>
    public Texture2D Palette(CompoundMesh compound)
    {
        if (!palettes.TryGetValue(compound.Id, out var texture))
        {
            var parts = compound.Parts;
            var image = Raylib.GenImageColor(parts.Count * Block, Block, Color.White);
            for (var i = 0; i < parts.Count; i++)
            {
                Raylib.ImageDrawRectangle(ref image, i * Block, 0, Block, Block, parts[i].Color.ToRaylib());
            }

            texture = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Point);
            palettes[compound.Id] = texture;
        }

        return texture;
    }

    public void Dispose()
    {
        foreach (var mesh in meshes.Values)
        {
            Raylib.UnloadMesh(mesh);
        }

        foreach (var texture in palettes.Values)
        {
            Raylib.UnloadTexture(texture);
        }

        meshes.Clear();
        palettes.Clear();
    }

    /// <summary>
    /// Every part in its place: round parts are cut into their own segment count where the compound is small on
    /// screen, and into the level's where that is finer.
    /// </summary>
    internal static MeshBuilder Build(CompoundMesh compound, int detail)
    {
        var builder = new MeshBuilder();
        var parts = compound.Parts;
        for (var i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            var segments = detail == 0 ? part.Segments : Math.Max(part.Segments, MeshDetail.Segments[detail]);
            var shape = PrimitiveMeshLibrary.Build(part.Kind, Math.Max(3, segments), part.Capped);
            var uv = new Vector2(((i * Block) + (Block * 0.5f)) / (parts.Count * Block), 0.5f);
            builder.Append(shape, part.Matrix, uv, compound.UnseenSide);
        }

        return builder;
    }
}
