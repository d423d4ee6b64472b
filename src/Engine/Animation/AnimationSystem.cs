/*
 * Holds one runtime's animators and steps the scheduled ones in list order. Two flags on each
 * animator carry the state: Scheduled says it should be stepped, Listed that it still has an entry
 * here. Remove only clears Scheduled while Run is looping, and Tidy drops the entry afterwards, so
 * indices stay valid.
 */
using Cragshot.Engine.Core;
namespace Cragshot.Engine.Animation;

/// <summary>
/// Advances every enabled animator of one runtime once per frame, after the per-frame handlers and timed
/// sequences (so it sees the parameters they set) and before the after-update handlers.
/// </summary>
public sealed class AnimationSystem : IFrameSystem
{
    private static readonly RuntimeLocal<AnimationSystem> PerRuntime = new(static rt =>
    {
        var system = new AnimationSystem();
        rt.SetEngineSystem(EngineSystem.Animation, system);
        return system;
    }, disposeWithRuntime: true);

    private readonly List<Animator> animators = new();
    private bool running;

    private AnimationSystem()
    {
    }

    public int Count
    {
        get
        {
            var count = 0;
            for (var i = 0; i < animators.Count; i++)
            {
                count += animators[i].Scheduled ? 1 : 0;
            }

            return count;
        }
    }

    public static AnimationSystem Of(Runtime runtime) => PerRuntime.Get(runtime);

    public void Run(Runtime runtime)
    {
        var time = runtime.Time;
        running = true;
        try
        {
            // The count is fixed first, so an animator appended during a step waits for the next
            // Run.
            var count = animators.Count;
            for (var i = 0; i < count; i++)
            {
                var animator = animators[i];
                if (animator.Scheduled)
                {
                    animator.Step(animator.UpdateMode == AnimatorUpdateMode.UnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime);
                }
            }
        }
        finally
        {
            // Cleared even when a step throws, or later removals would go on skipping Tidy.
            running = false;
        }

        Tidy();
    }

    internal void Add(Animator animator)
    {
        animator.Scheduled = true;
        // An animator removed and added again during one Run still has its entry; a second would
        // step it twice a frame.
        if (!animator.Listed)
        {
            animator.Listed = true;
            animators.Add(animator);
        }
    }

    internal void Remove(Animator animator)
    {
        animator.Scheduled = false;
        if (!running)
        {
            Tidy();
        }
    }

    private void Tidy()
    {
        // Compacts in place and keeps the order: with B unscheduled, A B C becomes A C C, and the
        // last entry is cut.
        var write = 0;
        for (var read = 0; read < animators.Count; read++)
        {
            var animator = animators[read];
            if (animator.Scheduled)
            {
                animators[write++] = animator;
            }
            else
            {
                animator.Listed = false;
            }
        }

        if (write < animators.Count)
        {
            animators.RemoveRange(write, animators.Count - write);
        }
    }
}
