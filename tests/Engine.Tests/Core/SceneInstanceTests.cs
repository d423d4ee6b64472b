/*
 * Puts Single components into two headless hosts and checks which copy the static Instance
 * returns. Awake sets the copy and OnDestroy clears it, and Instance answers for whichever runtime
 * is current.
 */
using Cragshot.Engine.Core;
using Cragshot.Engine.Hosting;

namespace Cragshot.Engine.Tests.Core;

/// <summary>The scene-instance helper: set at creation, cleared at destruction, never clearing a newer copy, one per runtime.</summary>
public sealed class SceneInstanceTests
{
    [Fact]
    public void AnOlderCopyDestroyedAfterANewerOneLeavesTheNewerAndEachRuntimeHasItsOwn()
    {
        using var first = new HeadlessHost();
        var older = new GameObject("older").AddComponent<Single>();
        var newer = new GameObject("newer").AddComponent<Single>();
        Assert.Same(newer, Single.Instance);

        EngineObject.Destroy(older.GameObject);
        // The step lets the destruction go through, so the older copy's OnDestroy has run before
        // the check.
        first.Step();
        Assert.Same(newer, Single.Instance);

        using (var second = new HeadlessHost())
        {
            Assert.Null(Single.Instance);
            var other = new GameObject("other").AddComponent<Single>();
            Assert.Same(other, Single.Instance);
        }

        // Creating the second host made its runtime current, so the first must be chosen again
        // before Instance can show its copy.
        first.Runtime.MakeCurrent();
        Assert.Same(newer, Single.Instance);
        EngineObject.Destroy(newer.GameObject);
        first.Step();
        Assert.Null(Single.Instance);
    }

    private sealed class Single : Component
    {
        private static readonly SceneInstance<Single> instance = new();

        public static Single? Instance => instance.Current;

        protected internal override void Awake() => instance.Set(this);

        protected internal override void OnDestroy() => instance.Clear(this);
    }
}
