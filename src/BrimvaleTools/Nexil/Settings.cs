using System.Globalization;
using Cragshot.Engine.Core;
using Cragshot.Engine.Graphics.Pictures;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.UserInterface.Drawing;

namespace BrimvaleTools.Nexil;

/// <summary>The inspector's look, shared by the panel and every control.</summary>
public sealed class Settings : DataAsset
{
    /// <summary>Active tab button.</summary>
    public Color button = new(0.27f, 0.56f, 0.98f);

    /// <summary>Watch button background while the control is watched.</summary>
    public Color back = new(0.95f, 0.33f, 0.36f);

    /// <summary>Watch button background while it is not.</summary>
    public Color forward = new(0.3f, 0.36f, 0.55f);

    /// <summary>Inactive tab button.</summary>
    public Color dark = new(0.16f, 0.19f, 0.3f);

    public UiFont? basic;

    /// <summary>Watch icon while the control is not watched.</summary>
    public Picture? focus;

    /// <summary>Watch icon while it is.</summary>
    public Picture? close;

    /// <summary>Global scale of the panel's texts and cards.</summary>
    public float size = 0.75f;

    public float headerFontSize = 21f;
    public float parapgraphFontSize = 12f;

    public float HeaderSize => headerFontSize * size;

    public float ParagraphSize => parapgraphFontSize * size;

    /// <summary>A size as rich text writes it: the float's shortest decimal form.</summary>
    public static string SizeText(float value) => value.ToString(CultureInfo.InvariantCulture);
}
