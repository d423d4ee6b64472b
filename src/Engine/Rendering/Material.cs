using System.Numerics;
using Cragshot.Engine.Graphics.Pictures;
using Cragshot.Engine.Mathematics;

namespace Cragshot.Engine.Rendering;

/// <summary>
/// How a surface looks: a base colour, optional picture and emission, lit or unlit, opaque or
/// transparent. Named colour properties are kept for game code that addresses them by name; the
/// main one is "_BaseColor". Materials are shared by reference; <see cref="MeshRenderer.Materials"/>
/// hands out per-renderer copies when one renderer needs its own tint.
/// </summary>
public sealed class Material
{
    public const string BaseColorProperty = "_BaseColor";

    /// <summary>Older name of the base colour, still accepted.</summary>
    public const string LegacyColorProperty = "_Color";

    public const string EmissionColorProperty = "_EmissionColor";

    private Dictionary<string, Color>? extraColors;

    public Material(string name = "Material")
    {
        Name = name;
    }

    public Material(string name, Color color)
        : this(name)
    {
        Color = color;
    }

    /// <summary>A copy that can be changed without touching <paramref name="source"/>.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        Color = source.Color;
        Emission = source.Emission;
        Lit = source.Lit;
        Transparent = source.Transparent;
        Picture = source.Picture;
        TextureScale = source.TextureScale;
        if (source.extraColors is not null)
        {
            extraColors = new Dictionary<string, Color>(source.extraColors, StringComparer.Ordinal);
        }
    }

    public string Name { get; set; }

    /// <summary>The "_BaseColor" property; multiplies the picture when there is one.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Light the surface gives off regardless of lighting; null for none.</summary>
    public Color? Emission { get; set; }

    /// <summary>Shaded by the scene's directional light; unlit surfaces show their colour as is.</summary>
    public bool Lit { get; set; } = true;

    /// <summary>Blended over what is behind it (alpha from the colour and picture), drawn after opaque surfaces.</summary>
    public bool Transparent { get; set; }

    /// <summary>Texture mapped over the mesh's texture coordinates; null for a plain colour.</summary>
    public Picture? Picture { get; set; }

    /// <summary>Repeats of the picture across the mesh in u and v.</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>True for the colour properties this material has (base and emission always count).</summary>
    public bool HasProperty(string property) =>
        IsBaseColor(property) || property == EmissionColorProperty || (extraColors?.ContainsKey(property) ?? false);

    /// <summary>The named colour; transparent black for a property that was never set.</summary>
    public Color GetColor(string property)
    {
        ArgumentNullException.ThrowIfNull(property);
        if (IsBaseColor(property))
        {
            return Color;
        }

        if (property == EmissionColorProperty)
        {
            return Emission ?? Color.Black;
        }

        return extraColors is not null && extraColors.TryGetValue(property, out var color) ? color : Color.Clear;
    }

    public void SetColor(string property, Color color)
    {
        ArgumentNullException.ThrowIfNull(property);
        if (IsBaseColor(property))
        {
            Color = color;
        }
        else if (property == EmissionColorProperty)
        {
            Emission = color;
        }
        else
        {
            extraColors ??= new Dictionary<string, Color>(StringComparer.Ordinal);
            extraColors[property] = color;
        }
    }

    public override string ToString() => Name;

    private static bool IsBaseColor(string property) => property == BaseColorProperty || property == LegacyColorProperty;
}
