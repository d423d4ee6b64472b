/*
 * Checks prototypes: a template component that hides itself, hands out clones of its object and
 * keeps returned ones in a pool for reuse. The constructor builds a list object with one placed
 * Row under it and steps once, so tests begin with a ready template. Clone takes from the pool or
 * makes a new copy, and Unclone puts a copy back. Row counts its notifications so that tests can
 * tell how often each clone was handed out and returned.
 */
using System.Numerics;
using BrimvaleTools.Core.DesignPatterns;
using Cragshot.Engine.Core;
using Cragshot.Engine.Hosting;
using Cragshot.Engine.UserInterface;

namespace BrimvaleTools.Tests.Core.DesignPatterns;

public sealed class PrototypeTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Row template;
    private readonly GameObject list;

    public PrototypeTests()
    {
        host.Runtime.Scenes.Register(0, "Empty", _ => { });
        host.Runtime.LoadSceneNow(0);
        list = new GameObject("List");
        RectTransform.Of(list);
        var rowObject = new GameObject("Row", list.Transform);
        RectTransform.Of(rowObject).Place(Anchor.TopLeft, new Vector2(10f, -20f), new Vector2(300f, 40f));
        template = rowObject.AddComponent<Row>();
        template.Text = "template";
        // By the end of this step the template has deactivated its own object, which tests rely on
        // when they start cloning.
        host.Step();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void TemplateHidesItselfAndClonesArePlacedLikeItUnderTheSameParent()
    {
        Assert.False(template.GameObject.ActiveSelf);
        Assert.True(template.IsOriginal);

        var clone = template.Clone();
        host.Step();
        Assert.True(clone.GameObject.ActiveInHierarchy);
        Assert.False(clone.IsOriginal);
        Assert.Same(template, clone.Original);
        Assert.Same(list.Transform, clone.Transform.Parent);
        var placed = clone.GetComponent<RectTransform>()!;
        var source = template.GetComponent<RectTransform>()!;
        // Anchors, pivot, size and position are compared together, since a clone that lost any one
        // of them would appear elsewhere in the list.
        Assert.Equal((source.AnchorMin, source.AnchorMax, source.Pivot, source.SizeDelta, source.AnchoredPosition),
            (placed.AnchorMin, placed.AnchorMax, placed.Pivot, placed.SizeDelta, placed.AnchoredPosition));

        // A clone's own state is its own: it does not write through to the template.
        clone.Text = "mine";
        Assert.Equal("template", template.Text);
    }

    [Fact]
    public void UnclonedClonesAreReusedLastReturnedFirstWithNotificationsEachTime()
    {
        var a = template.Clone();
        var b = template.Clone();
        a.Unclone();
        b.Unclone();
        // Returning a clone that is already pooled does nothing; a second entry would let two
        // callers receive the same object.
        a.Unclone();
        Assert.False(a.GameObject.ActiveSelf);
        Assert.Equal([a, b], template.PoolClones);

        // The pool is [a, b] and is read from its end, so b comes out first.
        Assert.Same(b, template.Clone());
        // Clone called on a clone draws from the template's pool, which now holds only a, so a
        // gets itself back.
        Assert.Same(a, a.Clone());
        Assert.Empty(template.PoolClones);
        // Two per clone: one for its creation and one for its reuse. The counts sit on the clones,
        // so the notification runs on the copy and not on the template.
        Assert.Equal((2, 2), (a.Cloned, b.Cloned));
        Assert.Equal((1, 1), (a.Uncloned, b.Uncloned));

        // The template itself must not enter its own pool.
        template.Unclone();
        Assert.Empty(template.PoolClones);
    }

    [Fact]
    public void DestroyingTheTemplateTakesItsPooledClonesAlong()
    {
        var pooled = template.Clone();
        var inUse = template.Clone();
        pooled.Unclone();
        EngineObject.Destroy(template.GameObject);
        host.Step();
        Assert.False(pooled.GameObject.IsAlive);
        // A clone in use belongs to its user and outlives the template.
        Assert.True(inUse.GameObject.IsAlive);
    }

    [Fact]
    public void ClonesDestroyedFromOutsideAreNeverHandedOutAgain()
    {
        var kept = template.Clone();
        var lost = template.Clone();
        kept.Unclone();
        lost.Unclone();
        EngineObject.Destroy(lost.GameObject);
        host.Step();

        // The pool held kept, then lost. The last entry is dead and must be passed over, so kept
        // comes out and the next call has to build a new clone.
        Assert.Same(kept, template.Clone());
        var fresh = template.Clone();
        Assert.True(fresh.IsAlive);
        Assert.NotSame(lost, fresh);
        // Returning a destroyed clone is ignored, so it cannot enter the pool again.
        lost.Unclone();
        Assert.Empty(template.PoolClones);
    }

    public sealed class Row : Prototype<Row>
    {
        public string Text = string.Empty;

        [NonSerialized] public int Cloned;
        [NonSerialized] public int Uncloned;

        protected override void OnClone() => Cloned++;

        protected override void OnUnclone() => Uncloned++;
    }
}
