/*
 * Checks sequences built from scale and position tweens, intervals and callbacks against a
 * headless host. Pop builds a 1 → 2 → 1 scale sequence that tests extend before time moves, and
 * Seconds then steps the host so that values can be compared at known moments. All tests read the
 * same target transform, which starts at scale one.
 */
using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Hosting;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Tests.Mathematics;
using Cragshot.Engine.Tweening;

namespace Cragshot.Engine.Tests.Tweening;

public sealed class SequenceTests : IDisposable
{
    private const float Frame = 0.125f;
    private readonly HeadlessHost host = new(frameTime: Frame);
    private readonly Transform target;

    /// <summary>
    /// Field initialisers run before this body, so the host exists by the time the game object is
    /// created.
    /// </summary>
    public SequenceTests()
    {
        target = new GameObject("pop").Transform;
    }

    public void Dispose() => host.Dispose();

    private void Seconds(float seconds) => host.Step((int)MathF.Round(seconds / Frame));

    private Sequence Pop() => Tweens.Sequence()
        .Append(target.TweenScale(2f, 0.5f).SetEase(Ease.Linear))
        .Append(target.TweenScale(1f, 0.5f).SetEase(Ease.Linear));

    [Fact]
    public void AppendedTweensChainFromWhereThePreviousEnded()
    {
        var log = new List<string>();
        var sequence = Pop()
            .Join(target.TweenLocalPosition(new Vector3(0f, 1f, 0f), 0.5f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add("done"))
            .OnComplete(() => log.Add("complete"));
        // The joined move shares the second tween's slot, so only 0.5 + 0.5 + the 0.5 interval
        // count.
        Assert.Equal(1.5f, sequence.Duration);

        Seconds(0.25f);
        MathAssert.Near(new Vector3(1.5f), target.LocalScale, 1e-4f);
        Assert.Equal(Vector3.Zero, target.LocalPosition);

        // At 0.75 s both the shrink and the joined move are halfway.
        Seconds(0.5f);
        MathAssert.Near(new Vector3(1.5f), target.LocalScale, 1e-4f);
        MathAssert.Near(new Vector3(0f, 0.5f, 0f), target.LocalPosition, 1e-4f);

        Seconds(0.5f);
        Assert.Equal(Vector3.One, target.LocalScale);
        Assert.Empty(log);

        Seconds(1f);
        Assert.Equal(["done", "complete"], log);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void LoopingSequenceRestartsFromTheFirstChildsStart()
    {
        var calls = 0;
        Pop().InsertCallback(0f, () => calls++).SetLoops(3);
        Seconds(1.25f);
        MathAssert.Near(new Vector3(1.5f), target.LocalScale, 1e-4f);
        // At 3.25 s all three one-second loops are over, with one call at the start of each.
        Seconds(2f);
        Assert.Equal(Vector3.One, target.LocalScale);
        Assert.Equal(3, calls);
    }

    [Fact]
    public void ChildrenAreDrivenByTheSequenceOnly()
    {
        var child = target.TweenScale(3f, 1f).SetEase(Ease.Linear);
        var sequence = Tweens.Sequence().AppendInterval(1f).Append(child);
        // Run by itself, the child would already have scaled to 2 here.
        Seconds(0.5f);
        Assert.Equal(Vector3.One, target.LocalScale);
        sequence.Pause();
        Seconds(1f);
        Assert.Equal(Vector3.One, target.LocalScale);
        Assert.Equal(1, Tweens.ActiveCount);

        sequence.Kill();
        Assert.False(child.IsActive);
    }

    [Fact]
    public void DelayedCallRunsOnceAfterItsDelay()
    {
        var calls = 0;
        Tweens.DelayedCall(0.5f, () => calls++, unscaledTime: true);
        host.Runtime.Time.TimeScale = 0f;
        Seconds(0.375f);
        Assert.Equal(0, calls);
        // The total is now 1.375 s, so a repeating call would have counted twice.
        Seconds(1f);
        Assert.Equal(1, calls);
    }
}
