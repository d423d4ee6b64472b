/*
 * Checks that Fitter sets the height of its own element from its children and leaves the width
 * alone. The list starts 10 high, and frames are stepped by hand because the new size is read
 * after a step.
 */
using System.Numerics;
using BrimvaleTools.Widgets;
using Cragshot.Engine.Core;
using Cragshot.Engine.Hosting;
using Cragshot.Engine.UserInterface;

namespace BrimvaleTools.Tests.Widgets;

public sealed class FitterTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void HeightIsTheSumOfActiveDirectChildrenAndFollowsThem()
    {
        var canvas = Ui.Canvas("Canvas");
        var list = Ui.Element(canvas, "List").Place(Anchor.TopCenter, 0f, 0f, 400f, 10f);
        var fitter = list.GameObject.AddComponent<Fitter>();
        Ui.Element(list, "A").Sized(400f, 100f);
        var b = Ui.Element(list, "B").Sized(400f, 60f);
        var hidden = Ui.Element(list, "Hidden").Sized(400f, 500f);
        hidden.GameObject.SetActive(false);
        Ui.Element(b, "Grandchild").Sized(400f, 1000f);
        _ = new GameObject("Not an element", list.Transform);

        host.Step();
        // A and B give 100 + 60 = 160; the inactive 500, the grandchild's 1000 and the plain
        // object add nothing.
        Assert.Equal(new Vector2(400f, 160f), list.SizeDelta);

        hidden.GameObject.SetActive(true);
        b.GameObject.SetActive(false);
        host.Step();
        // With B off and Hidden on, the sum becomes 100 + 500 = 600.
        Assert.Equal(new Vector2(400f, 600f), list.SizeDelta);
        Assert.Same(list, fitter.self);
    }
}
