/*
 * Covers how a material stores colours by property name and how renderers share or own materials.
 * The first tests write and read single materials, the copy test shows that two materials hold
 * separate values, and the last one follows a shared material from a template into two instances.
 */
using Cragshot.Engine.Core;
using Cragshot.Engine.Hosting;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Rendering;

namespace Cragshot.Engine.Tests.Rendering;

public sealed class MaterialTests : IDisposable
{
    private static readonly Color Tint = new(0.2f, 0.4f, 0.6f, 1f);

    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// "_Color" is another name for "_BaseColor": a write to it is read back under the other name,
    /// and HasProperty also answers to the name that was written.
    /// </summary>
    [Theory]
    [InlineData("_BaseColor", "_BaseColor")]
    [InlineData("_Color", "_BaseColor")]
    [InlineData("_EmissionColor", "_EmissionColor")]
    [InlineData("_RimColor", "_RimColor")]
    public void ColourPropertiesAreStoredByName(string written, string readBack)
    {
        var material = new Material("m");
        material.SetColor(written, Tint);
        Assert.Equal(Tint, material.GetColor(readBack));
        Assert.True(material.HasProperty(written));
    }

    [Fact]
    public void BaseColourIsTheColourShortcutAndUnsetPropertiesReadClear()
    {
        var material = new Material("m") { Color = Tint };
        Assert.Equal(Tint, material.GetColor(Material.BaseColorProperty));
        Assert.Equal(Color.Clear, material.GetColor("_Missing"));
        Assert.False(material.HasProperty("_Missing"));
        // Emission tells unset apart as null, yet the same property read as a colour gives black,
        // not the clear of other missing names.
        Assert.Null(material.Emission);
        Assert.Equal(Color.Black, material.GetColor(Material.EmissionColorProperty));
    }

    [Fact]
    public void CopyIsIndependentOfItsSource()
    {
        var source = new Material("m") { Lit = false, Transparent = true, Color = Tint };
        source.SetColor("_RimColor", Color.Red);
        var copy = new Material(source);
        copy.SetColor("_RimColor", Color.Blue);
        copy.Color = Color.Green;

        // The flags and colours were carried over, but later writes to the copy, by name or
        // through Color, do not reach the source.
        Assert.Equal(Color.Red, source.GetColor("_RimColor"));
        Assert.Equal(Tint, source.Color);
        Assert.False(copy.Lit);
        Assert.True(copy.Transparent);
    }

    [Fact]
    public void TintThroughMaterialsStaysOnOneCopyOfATemplate()
    {
        var shared = new Material("arrow", Color.White);
        var template = GameObject.CreateTemplate("arrow");
        template.AddComponent<MeshRenderer>().SharedMaterials.Add(shared);
        var first = EngineObject.Instantiate(template).GetComponent<MeshRenderer>()!;
        var second = EngineObject.Instantiate(template).GetComponent<MeshRenderer>()!;

        // The list read here holds the renderer's own materials and not the shared one, so tinting
        // an entry leaves the template and the second instance white.
        var own = first.Materials;
        own[0].SetColor(Material.BaseColorProperty, Tint);
        first.Materials = own;

        Assert.Equal(Tint, first.DrawnMaterials[0].Color);
        Assert.Equal(Color.White, second.DrawnMaterials[0].Color);
        Assert.Equal(Color.White, shared.Color);
        Assert.Same(own[0], first.Material);

        // The second renderer has no materials of its own and still draws the shared one, so it
        // turns red; the first is cut off from it and keeps its tint.
        shared.Color = Color.Red;
        Assert.Equal(Color.Red, second.DrawnMaterials[0].Color);
        Assert.Equal(Tint, first.DrawnMaterials[0].Color);
    }
}
