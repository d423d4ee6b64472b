using Cragshot.Engine.Mathematics;

namespace Cragshot.Engine.Graphics.Pictures;

/// <summary>
/// An RGBA8 pixel buffer built in code. Row 0 is the top row; channels are stored straight (not
/// premultiplied). Renderers upload the buffer once and compare <see cref="Version"/> to know when
/// to upload it again, so anyone writing <see cref="Pixels"/> directly must call <see cref="MarkChanged"/>.
/// </summary>
public sealed class Picture
{
    public const float DefaultPixelsPerUnit = 100f;

    private string _name;
    private PictureBorder _border;
    private float _pixelsPerUnit = DefaultPixelsPerUnit;
    private byte[]? _pixels;
    private Action<Picture>? _paint;

    public Picture(string name, int width, int height)
        : this(name, width, height, null)
    {
    }

    /// <summary>
    /// A picture painted by <paramref name="paint"/> the first time anything reads its pixels, so
    /// pictures that are never shown cost neither the drawing nor the memory. Without a painter the
    /// picture starts blank.
    /// </summary>
    public Picture(string name, int width, int height, Action<Picture>? paint)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        var length = checked(width * height * 4);
        _name = name;
        Width = width;
        Height = height;
        if (paint is null)
        {
            _pixels = new byte[length];
        }
        else
        {
            _paint = paint;
        }
    }

    public string Name
    {
        get => _name;
        set => _name = value ?? throw new ArgumentNullException(nameof(value));
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA bytes, row by row from the top, <c>(y * Width + x) * 4</c> for pixel (x, y).</summary>
    public byte[] Pixels => _pixels ?? Paint();

    /// <summary>False until the pixels of a picture with a painter are first read (and so painted).</summary>
    public bool IsPainted => _pixels is not null;

    /// <summary>Changes every time the pixels change; starts at 0.</summary>
    public int Version { get; private set; }

    public PictureBorder Border
    {
        get => _border;
        set
        {
            if (value.Left < 0 || value.Right < 0 || value.Top < 0 || value.Bottom < 0
                || value.Left + value.Right > Width || value.Top + value.Bottom > Height)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Border does not fit a {Width}x{Height} picture.");
            }

            _border = value;
        }
    }

    /// <summary>How many pixels make one world unit when the picture is shown as a sprite.</summary>
    public float PixelsPerUnit
    {
        get => _pixelsPerUnit;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Pixels per unit must be a positive finite number.");
            }

            _pixelsPerUnit = value;
        }
    }

    public void MarkChanged() => Version = unchecked(Version + 1);

    public bool Contains(int x, int y) => (uint)x < (uint)Width && (uint)y < (uint)Height;

    public Color GetPixel(int x, int y)
    {
        int i = IndexOf(x, y);
        const float scale = 1f / 255f;
        return new Color(Pixels[i] * scale, Pixels[i + 1] * scale, Pixels[i + 2] * scale, Pixels[i + 3] * scale);
    }

    public void SetPixel(int x, int y, Color color)
    {
        int i = IndexOf(x, y);
        var (r, g, b, a) = color.ToBytes();
        Pixels[i] = r;
        Pixels[i + 1] = g;
        Pixels[i + 2] = b;
        Pixels[i + 3] = a;
        MarkChanged();
    }

    /// <summary>Overwrites every pixel (no blending).</summary>
    public void Fill(Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        uint packed = r | (uint)g << 8 | (uint)b << 16 | (uint)a << 24;
        Span<uint> words = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(Pixels.AsSpan());
        if (!BitConverter.IsLittleEndian)
        {
            packed = System.Buffers.Binary.BinaryPrimitives.ReverseEndianness(packed);
        }

        words.Fill(packed);
        MarkChanged();
    }

    /// <summary>Makes every pixel fully transparent black.</summary>
    public void Clear()
    {
        Array.Clear(Pixels);
        MarkChanged();
    }

    private byte[] Paint()
    {
        // The painter reads the pixels too; they exist (blank) before it runs, and it runs once.
        var pixels = _pixels = new byte[Width * Height * 4];
        var paint = _paint;
        _paint = null;
        paint?.Invoke(this);
        return pixels;
    }

    private int IndexOf(int x, int y)
    {
        if (!Contains(x, y))
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside the {Width}x{Height} picture '{Name}'.");
        }

        return (y * Width + x) * 4;
    }
}
