/*
 * Takes components through their handlers and decides when each one fires. Refresh compares what a
 * component should be (object active, scene not building, component enabled, not destroyed) with
 * its awakened and enabledState flags, and runs the handlers that close the gap. First-time
 * enables queue for RunStarts. Destruction has two steps: MarkDestroyed flags and queues, and
 * ProcessDestroyed later runs OnDisable and OnDestroy and unlinks. Handlers may call back into
 * this class, so state flags change before a handler runs and the pending lists are copied before
 * they are walked.
 */
using Cragshot.Engine.Diagnostics;

namespace Cragshot.Engine.Core;

/// <summary>
/// Runs creation, enable, first-frame, disable and destroy handlers, keeps the repeating-handler lists,
/// and removes destroyed objects at the end of the frame.
/// </summary>
internal sealed class LifecycleSystem
{
    private static readonly Action<Component> CallFixedUpdate = c => c.FixedUpdate();
    private static readonly Action<Component> CallUpdate = c => c.Update();
    private static readonly Action<Component> CallLateUpdate = c => c.LateUpdate();

    private readonly Runtime runtime;
    /// <summary>
    /// Each list gets its own slot field on the component, so one component can sit in all three at
    /// once.
    /// </summary>
    private readonly UpdateList fixedUpdates = new(c => c.fixedUpdateSlot, (c, s) => c.fixedUpdateSlot = s);
    private readonly UpdateList updates = new(c => c.updateSlot, (c, s) => c.updateSlot = s);
    private readonly UpdateList lateUpdates = new(c => c.lateUpdateSlot, (c, s) => c.lateUpdateSlot = s);
    private readonly List<Component> pendingStarts = new();
    private readonly List<Component> startBatch = new();
    private readonly List<GameObject> destroyedObjects = new();
    private readonly List<Component> destroyedComponents = new();
    private readonly List<(EngineObject Target, float Time)> delayedDestroys = new();
    /// <summary>
    /// Shared by DispatchToAll and ProcessDestroyed, which clear it around each use, so neither may
    /// run inside the other's loop.
    /// </summary>
    private readonly List<Component> scratch = new();
    /// <summary>
    /// A count rather than a flag, so nested suspensions end only with the outermost Resume.
    /// </summary>
    private int suspended;

    public LifecycleSystem(Runtime runtime)
    {
        this.runtime = runtime;
    }

    public int UpdateCount => updates.Count;

    public int FixedUpdateCount => fixedUpdates.Count;

    public int LateUpdateCount => lateUpdates.Count;

    /// <summary>While suspended (scene building, template copying), objects get no handlers; <see cref="Resume"/> catches up.</summary>
    public void Suspend() => suspended++;

    /// <summary>
    /// Only lowers the count. The caller must then run RefreshHierarchy on what it built, as
    /// ObjectCloner.Clone does.
    /// </summary>
    public void Resume() => suspended--;

    public bool IsSuspended => suspended > 0;

    public void Refresh(Component component)
    {
        if (suspended > 0 || component.owner is null)
        {
            return;
        }

        var gameObject = component.owner;
        // An object without a scene counts as still being built, so a detached object gets no
        // handlers.
        var shouldLive = !component.destroyed && gameObject.ActiveInHierarchy && !(gameObject.Scene?.IsBuilding ?? true);
        if (shouldLive && !component.awakened)
        {
            // Set before the call, so a Refresh from inside Awake does not run it again and an
            // Awake that throws is not retried.
            component.awakened = true;
            Invoke(static c => c.Awake(), component);
            // Awake may have destroyed the component or deactivated its object, and then OnEnable
            // must not follow.
            shouldLive = !component.destroyed && gameObject.ActiveInHierarchy;
        }

        var shouldEnable = shouldLive && component.Enabled && component.awakened;
        if (shouldEnable && !component.enabledState)
        {
            // Flag and registration come before OnEnable, so if that handler turns the component
            // off, the nested Refresh sees it as enabled and disables it in full.
            component.enabledState = true;
            Register(component);
            Invoke(static c => c.OnEnable(), component);
            // A component switched off and on before its first frame is queued twice here;
            // RunStarts drops the second entry through the started flag.
            if (!component.started)
            {
                pendingStarts.Add(component);
            }
        }
        else if (!shouldEnable && component.enabledState)
        {
            Disable(component);
        }
    }

    /// <summary>Brings every component under <paramref name="root"/> in line with its active state, parents first.</summary>
    public void RefreshHierarchy(GameObject root)
    {
        if (suspended > 0)
        {
            return;
        }

        var components = root.Components;
        for (var i = 0; i < components.Count; i++)
        {
            Refresh(components[i]);
        }

        var transform = root.Transform;
        // ChildCount is read afresh on each turn, so children that a handler appends are reached
        // in the same walk.
        for (var i = 0; i < transform.ChildCount; i++)
        {
            RefreshHierarchy(transform.GetChild(i).GameObject);
        }
    }

    public void MarkDestroyed(GameObject gameObject)
    {
        if (gameObject.destroyed)
        {
            return;
        }

        // Only the topmost object is queued, and its descendants go with it. A child destroyed
        // earlier keeps its own entry and is removed through that.
        destroyedObjects.Add(gameObject);
        MarkSubtree(gameObject);
    }

    private static void MarkSubtree(GameObject gameObject)
    {
        gameObject.destroyed = true;
        var transform = gameObject.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            MarkSubtree(transform.GetChild(i).GameObject);
        }
    }

    public void MarkDestroyed(Component component)
    {
        if (component.destroyed)
        {
            return;
        }

        component.destroyed = true;
        destroyedComponents.Add(component);
    }

    /// <summary>
    /// Stores an absolute due time: a delay of 0.5 asked for at time 2 falls due at the first
    /// ProcessDestroyed that sees 2.5 or later.
    /// </summary>
    public void DestroyLater(EngineObject target, float delay) => delayedDestroys.Add((target, runtime.Time.Time + delay));

    public void RunFixedUpdates() => fixedUpdates.Run(CallFixedUpdate);

    public void RunUpdates() => updates.Run(CallUpdate);

    public void RunLateUpdates() => lateUpdates.Run(CallLateUpdate);

    /// <summary>First-frame handlers of components enabled since the last frame.</summary>
    public void RunStarts()
    {
        // A Start may enable further components, which then run in the next pass of the same call.
        // The limit of 8 keeps components that go on enabling new ones from hanging the frame; the
        // remainder stays queued for the next call.
        for (var pass = 0; pass < 8 && pendingStarts.Count > 0; pass++)
        {
            startBatch.Clear();
            startBatch.AddRange(pendingStarts);
            pendingStarts.Clear();
            for (var i = 0; i < startBatch.Count; i++)
            {
                var component = startBatch[i];
                // Checked again because an earlier Start may have disabled or destroyed this
                // component. One skipped while disabled is queued anew when it is re-enabled, as
                // started is still false.
                if (component.started || !component.enabledState || !component.IsAlive)
                {
                    continue;
                }

                component.started = true;
                Invoke(static c => c.Start(), component);
            }
        }

        startBatch.Clear();
    }

    public void DispatchToAll(Action<Component> handler)
    {
        scratch.Clear();
        // Gathered before the first call, so components that a handler enables are not visited in
        // this dispatch.
        runtime.Scenes.CollectEnabledComponents(scratch);
        for (var i = 0; i < scratch.Count; i++)
        {
            Invoke(handler, scratch[i]);
        }

        scratch.Clear();
    }

    /// <summary>End of frame: due delayed destroys are marked, then every marked object and component is removed.</summary>
    public void ProcessDestroyed()
    {
        if (delayedDestroys.Count > 0)
        {
            var now = runtime.Time.Time;
            // Runs backwards so that RemoveAt shifts only entries already visited.
            for (var i = delayedDestroys.Count - 1; i >= 0; i--)
            {
                if (delayedDestroys[i].Time <= now)
                {
                    var target = delayedDestroys[i].Target;
                    delayedDestroys.RemoveAt(i);
                    EngineObject.Destroy(target);
                }
            }
        }

        // OnDisable and OnDestroy may destroy more, which lands in the emptied queues and is
        // handled in the next round. After 8 rounds the rest waits for the next call.
        for (var guard = 0; guard < 8 && (destroyedObjects.Count > 0 || destroyedComponents.Count > 0); guard++)
        {
            if (destroyedComponents.Count > 0)
            {
                scratch.Clear();
                scratch.AddRange(destroyedComponents);
                destroyedComponents.Clear();
                foreach (var component in scratch)
                {
                    RemoveComponent(component);
                    component.owner?.RemoveComponent(component);
                }

                scratch.Clear();
            }

            if (destroyedObjects.Count > 0)
            {
                var batch = destroyedObjects.ToArray();
                destroyedObjects.Clear();
                foreach (var gameObject in batch)
                {
                    RemoveObject(gameObject);
                }
            }
        }
    }

    /// <summary>Removes one object at once (scene unloads), running its handlers.</summary>
    public void RemoveObject(GameObject gameObject)
    {
        MarkSubtree(gameObject);
        // Handlers run while the object is still linked to its parent and scene, so they can still
        // reach both; unlinking comes after.
        RemoveSubtree(gameObject);
        var transform = gameObject.Transform;
        if (transform.Parent is null)
        {
            gameObject.scene?.RemoveRoot(gameObject);
            gameObject.scene = null;
        }
        else
        {
            transform.DetachFromParentForRemoval();
        }
    }

    private void RemoveSubtree(GameObject gameObject)
    {
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            RemoveComponent(components[i]);
        }

        var transform = gameObject.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            RemoveSubtree(transform.GetChild(i).GameObject);
        }
    }

    private void RemoveComponent(Component component)
    {
        component.destroyed = true;
        if (component.enabledState)
        {
            Disable(component);
        }

        // Clearing the flag makes OnDestroy run once even when a component was queued by itself
        // and also sits on a destroyed object. A component that never woke gets no OnDestroy.
        if (component.awakened)
        {
            component.awakened = false;
            Invoke(static c => c.OnDestroy(), component);
        }
    }

    private void Disable(Component component)
    {
        // State, update lists and coroutines are all settled before OnDisable, so a Refresh from
        // inside that handler does not disable the component a second time.
        component.enabledState = false;
        Unregister(component);
        runtime.Coroutines.StopAll(component);
        Invoke(static c => c.OnDisable(), component);
    }

    private void Register(Component component)
    {
        var handlers = ComponentHandlers.For(component.GetType());
        if (handlers.FixedUpdate)
        {
            fixedUpdates.Add(component);
        }

        if (handlers.Update)
        {
            updates.Add(component);
        }

        if (handlers.LateUpdate)
        {
            lateUpdates.Add(component);
        }
    }

    private void Unregister(Component component)
    {
        // Removal goes to all three lists without asking which handlers the type has, so
        // UpdateList.Remove must accept a component that was not added.
        fixedUpdates.Remove(component);
        updates.Remove(component);
        lateUpdates.Remove(component);
    }

    /// <summary>A handler's exception is logged with its component and never stops the frame.</summary>
    internal static void Invoke(Action<Component> handler, Component component)
    {
        try
        {
            handler(component);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, component);
        }
    }
}
