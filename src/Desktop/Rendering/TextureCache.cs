using Cragshot.Engine.Diagnostics;
using Cragshot.Engine.Graphics.Pictures;
using Raylib_cs;

namespace Cragshot.Desktop.Rendering;

/// <summary>
/// GPU copies of pictures: uploaded on first use, re-uploaded when the picture's version changes, and
/// released after they have not been drawn for a while.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private const int EvictAfterFrames = 900;

    private readonly Dictionary<Picture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Picture> stale = new();
    private int frame;

    public int Count => entries.Count;

    /// <summary>Texture of <paramref name="picture"/>, current with its pixels.</summary>
    public Texture2D Get(Picture picture, TextureWrap wrap = TextureWrap.Clamp)
    {
        if (!entries.TryGetValue(picture, out var entry))
        {
            entry = new Entry { Texture = Upload(picture), Version = picture.Version, Wrap = TextureWrap.Clamp };
            entries[picture] = entry;
        }
        else if (entry.Version != picture.Version)
        {
            entry.Texture = Update(entry.Texture, picture);
            entry.Wrap = TextureWrap.Clamp;
            entry.Version = picture.Version;
        }

        if (entry.Wrap != wrap)
        {
            Raylib.SetTextureWrap(entry.Texture, wrap);
            entry.Wrap = wrap;
        }

        entry.LastUsed = frame;
        return entry.Texture;
    }

    /// <summary>Called once per drawn frame; drops textures of pictures nobody draws any more.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 300 != 0)
        {
            return;
        }

        foreach (var (picture, entry) in entries)
        {
            if (frame - entry.LastUsed > EvictAfterFrames)
            {
                stale.Add(picture);
            }
        }

        foreach (var picture in stale)
        {
            Raylib.UnloadTexture(entries[picture].Texture);
            entries.Remove(picture);
        }

        stale.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            Raylib.UnloadTexture(entry.Texture);
        }

        entries.Clear();
    }

    private static bool uploadFailureReported;

    // Mipmaps are made on the CPU and uploaded with the picture: a software GL makes them on the CPU
    // anyway, and its first glGenerateMipmap stalls the frame for tens of milliseconds.
    private static unsafe Texture2D Upload(Picture picture)
    {
        Image copy;
        fixed (byte* pixels = picture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            copy = Raylib.ImageCopy(image);
        }

        Raylib.ImageMipmaps(&copy);
        var texture = Raylib.LoadTextureFromImage(copy);
        Raylib.UnloadImage(copy);
        if (!Raylib.IsTextureValid(texture))
        {
            // Said once: a graphics card that refuses one picture usually refuses them all.
            if (!uploadFailureReported)
            {
                uploadFailureReported = true;
                Log.Warning($"A {picture.Width}x{picture.Height} picture could not be uploaded to the graphics card; pictures that fail are left out of the drawing.");
            }

            return texture;
        }

        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>A changed picture is uploaded afresh (the old texture is freed), mipmaps and all.</summary>
    private static Texture2D Update(Texture2D texture, Picture picture)
    {
        Raylib.UnloadTexture(texture);
        return Upload(picture);
    }

    private sealed class Entry
    {
        public Texture2D Texture;
        public int Version;
        public int LastUsed;
        public TextureWrap Wrap;
    }
}
