/*
 * Turns a shared controller into playback on one hierarchy. The playing state and the fade target
 * are held as indexes into the controller's states, -1 meaning none, and the parameter values as
 * an array in the controller's parameter order. Sync brings these in line with the controller's
 * version, and Step, Play, CrossFade and the parameter calls go through it first. Step then
 * advances the clocks, ends a finished fade, looks for a transition if no fade is running, and
 * writes the pose. Play, CrossFade and the setters change only this state; the transforms follow
 * in the next Step.
 */
using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Diagnostics;
using Cragshot.Engine.Mathematics;

namespace Cragshot.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on this object's hierarchy while enabled: each frame (after
/// the per-frame handlers and timed sequences) the current state's time advances, transitions whose
/// conditions hold are taken, and the pose is written to the transforms. During a crossfade both states
/// are sampled and the local poses of the hierarchy are blended by the crossfade's progress. Disabling
/// the animator freezes it where it is; its state and parameters are kept.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>
    /// Transforms found for each clip, in the clip's path order, with null where the lookup gave
    /// none. They stay until Rebind or a new controller clears them.
    /// </summary>
    [NonSerialized] private readonly Dictionary<AnimationClip, Transform?[]> bindings = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Filled when a fade starts; fromPoses runs parallel to it, index for index.
    /// </summary>
    [NonSerialized] private readonly List<Transform> hierarchy = new();
    [NonSerialized] private readonly List<LocalPose> fromPoses = new();
    [NonSerialized] private AnimatorController? synced;
    [NonSerialized] private int syncedVersion = -1;
    [NonSerialized] private Value[] values = [];
    [NonSerialized] private int current = -1;
    /// <summary>
    /// Not wrapped at the clip's end, so that NormalizedTime can count passes; SampleState wraps or
    /// clamps it for the clip.
    /// </summary>
    [NonSerialized] private float currentTime;
    [NonSerialized] private int next = -1;
    [NonSerialized] private float nextTime;
    [NonSerialized] private float fadeTime;
    [NonSerialized] private float fadeDuration;

    private AnimatorController? controller;
    private float speed = 1f;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (ReferenceEquals(controller, value))
            {
                return;
            }

            controller = value;
            // With synced cleared, the next Sync starts from the new controller's defaults instead
            // of carrying values over by name.
            synced = null;
            current = next = -1;
            bindings.Clear();
        }
    }

    /// <summary>Multiplies the playback speed of every state.</summary>
    public float Speed
    {
        get => speed;
        set => speed = float.IsFinite(value) ? value : 1f;
    }

    public AnimatorUpdateMode UpdateMode { get; set; }

    /// <summary>
    /// Null until a Step, Play or CrossFade enters a state, since Sync alone does not enter the
    /// default one.
    /// </summary>
    public AnimatorState? CurrentState => Sync() && current >= 0 ? synced!.States[current] : null;

    public string? CurrentStateName => CurrentState?.Name;

    /// <summary>The state being faded to during a crossfade.</summary>
    public string? NextStateName => Sync() && next >= 0 ? synced!.States[next].Name : null;

    public bool IsInTransition => next >= 0;

    /// <summary>Time in the current state over its clip's length: 1 is the end of the first pass, 2.5 halfway through the third.</summary>
    public float NormalizedTime => Normalized(current, currentTime);

    /// <summary>Seconds (at speed 1) spent in the current state.</summary>
    public float StateTime => currentTime;

    /// <summary>
    /// Set by AnimationSystem when this animator is enabled and cleared when it is disabled; a pass
    /// skips it while false.
    /// </summary>
    [field: NonSerialized]
    internal bool Scheduled { get; set; }

    /// <summary>
    /// Stays true after a disable during a pass, until the system's list is tidied.
    /// </summary>
    [field: NonSerialized]
    internal bool Listed { get; set; }

    /// <summary>Switches to <paramref name="stateName"/> at once, at <paramref name="normalizedTime"/> of its clip.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var index = StateIndex(stateName);
        if (index < 0)
        {
            return;
        }

        // With current set, the next Step does not enter the default state. A normalized time of
        // 1.5 on a looping 2 second clip gives 3 seconds, halfway through the second pass; a state
        // without a clip starts at 0.
        current = index;
        currentTime = Math.Max(0f, normalizedTime) * ClipLength(index);
        next = -1;
    }

    /// <summary>Fades from the current state into <paramref name="stateName"/> over <paramref name="seconds"/>.</summary>
    public void CrossFade(string stateName, float seconds)
    {
        var index = StateIndex(stateName);
        if (index < 0)
        {
            return;
        }

        // Before a state has been entered there is nothing to fade from. The negated test also
        // sends NaN to Play, so StartFade gets a duration above zero.
        if (current < 0 || !(seconds > 0f))
        {
            Play(stateName);
            return;
        }

        // A fade already running is replaced: its source state stays current and the new fade
        // starts at weight 0.
        StartFade(index, seconds);
    }

    /// <summary>Sets a trigger; it stays set until a transition takes it or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name) => SetBool(name, true);

    public void ResetTrigger(string name) => SetBool(name, false);

    /// <summary>
    /// Triggers and bools share the Bool field, so this serves both. ParameterIndex syncs first,
    /// which sizes the values array, and the write goes to the struct inside the array, not to a
    /// copy.
    /// </summary>
    public void SetBool(string name, bool value)
    {
        var i = ParameterIndex(name);
        if (i >= 0)
        {
            values[i].Bool = value;
        }
    }

    public void SetFloat(string name, float value)
    {
        var i = ParameterIndex(name);
        if (i >= 0)
        {
            values[i].Float = value;
        }
    }

    public void SetInteger(string name, int value)
    {
        var i = ParameterIndex(name);
        if (i >= 0)
        {
            values[i].Int = value;
        }
    }

    /// <summary>
    /// The getters fall back to false or 0 when the controller or the parameter is missing.
    /// </summary>
    public bool GetBool(string name) => ParameterIndex(name) is var i and >= 0 && values[i].Bool;

    public float GetFloat(string name) => ParameterIndex(name) is var i and >= 0 ? values[i].Float : 0f;

    public int GetInteger(string name) => ParameterIndex(name) is var i and >= 0 ? values[i].Int : 0;

    /// <summary>Finds the animated transforms again (after the hierarchy changed).</summary>
    public void Rebind() => bindings.Clear();

    /// <summary>Advances by <paramref name="deltaTime"/> seconds and writes the pose (the runtime calls this each frame while enabled).</summary>
    public void Step(float deltaTime)
    {
        if (!Sync() || synced!.States.Count == 0)
        {
            return;
        }

        if (current < 0)
        {
            // An unknown default state gives -1, which Max turns into the first state; the check
            // above made sure there is one.
            current = Math.Max(0, synced.IndexOfState(synced.DefaultState ?? string.Empty));
            currentTime = 0f;
        }

        var dt = deltaTime * speed;
        var states = synced.States;
        currentTime += dt * states[current].Speed;
        if (next >= 0)
        {
            nextTime += dt * states[next].Speed;
            // The fade follows the animator's speed but neither state's own. At speed 1, a 0.25
            // second fade with steps of 0.1 ends in the third step, and the target plays on from
            // its own time of 0.3 instead of restarting.
            fadeTime += dt;
            if (fadeTime >= fadeDuration)
            {
                current = next;
                currentTime = nextTime;
                next = -1;
            }
        }

        // A running fade blocks further transitions, but one that ended just above lets this same
        // step take the next.
        if (next < 0)
        {
            TakeTransition();
        }

        WritePose();
    }

    protected internal override void OnEnable() => AnimationSystem.Of(Runtime.Current).Add(this);

    protected internal override void OnDisable() => AnimationSystem.Of(Runtime.Current).Remove(this);

    /// <summary>
    /// Returns false without a controller. Otherwise it makes values, current and synced match the
    /// controller, at little cost when neither the reference nor the version has changed.
    /// </summary>
    private bool Sync()
    {
        var c = controller;
        if (c is null)
        {
            return false;
        }

        if (ReferenceEquals(synced, c) && syncedVersion == c.Version)
        {
            return true;
        }

        // Read before synced is replaced. The state is found again by name and currentTime is left
        // alone, so playback goes on across a structural change.
        var oldState = synced is not null && current >= 0 && current < synced.States.Count ? synced.States[current].Name : null;
        var old = synced;
        var oldValues = values;
        values = new Value[c.Parameters.Count];
        for (var i = 0; i < values.Length; i++)
        {
            var p = c.Parameters[i];
            // After a version change, old and c are the same controller, so a newly added
            // parameter is found here too. With two old values and a third parameter added,
            // previous is 2, which is past the old array, and the default is used. A trigger
            // starts unset whatever its default.
            var previous = old?.IndexOfParameter(p.Name) ?? -1;
            values[i] = previous >= 0 && previous < oldValues.Length
                ? oldValues[previous]
                : new Value { Float = p.DefaultFloat, Int = p.DefaultInt, Bool = p.Type != AnimatorParameterType.Trigger && p.DefaultBool };
        }

        synced = c;
        syncedVersion = c.Version;
        current = oldState is null ? -1 : c.IndexOfState(oldState);
        // A structural change drops a fade in progress, and its source state goes on alone.
        next = -1;
        return true;
    }

    /// <summary>
    /// Takes at most one transition. List order is priority, and transitions from any state come
    /// before the current state's own. Destinations that name no state are passed over.
    /// </summary>
    private void TakeTransition()
    {
        var any = synced!.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var transition = any[i];
            var destination = synced.IndexOfState(transition.Destination);
            // Without the self check, a bool that stays true would restart its destination on step
            // after step.
            if (destination >= 0 && (destination != current || transition.CanTransitionToSelf) && Holds(transition))
            {
                Take(transition, destination);
                return;
            }
        }

        var own = synced.States[current].Transitions;
        for (var i = 0; i < own.Count; i++)
        {
            var transition = own[i];
            var destination = synced.IndexOfState(transition.Destination);
            if (destination >= 0 && Holds(transition))
            {
                Take(transition, destination);
                return;
            }
        }
    }

    /// <summary>
    /// All conditions must hold, and so must the exit time if there is one.
    /// </summary>
    private bool Holds(AnimatorStateTransition transition)
    {
        var conditions = transition.Conditions;
        if (conditions.Count == 0 && !transition.HasExitTime)
        {
            return false;
        }

        // Normalized time keeps growing over the passes of a loop, so an exit time of 0.9 is still
        // met at 1.2. In a state without a clip it stays 0.
        if (transition.HasExitTime && NormalizedTime < transition.ExitTime)
        {
            return false;
        }

        for (var i = 0; i < conditions.Count; i++)
        {
            var condition = conditions[i];
            var index = synced!.IndexOfParameter(condition.Parameter);
            // A condition on an unknown parameter blocks the transition, even in IfNot mode.
            if (index < 0)
            {
                return false;
            }

            var value = values[index];
            var number = synced.Parameters[index].Type == AnimatorParameterType.Int ? value.Int : value.Float;
            // Greater and Less are strict. Equals and NotEqual use the integer value and cut the
            // threshold toward zero, so 2.9 compares as 2.
            var holds = condition.Mode switch
            {
                AnimatorConditionMode.If => value.Bool,
                AnimatorConditionMode.IfNot => !value.Bool,
                AnimatorConditionMode.Greater => number > condition.Threshold,
                AnimatorConditionMode.Less => number < condition.Threshold,
                AnimatorConditionMode.Equals => value.Int == (int)condition.Threshold,
                AnimatorConditionMode.NotEqual => value.Int != (int)condition.Threshold,
                _ => false,
            };
            if (!holds)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Uses up the triggers named in the conditions; plain bools keep their value. This runs only
    /// once the whole transition holds, so a partly met one spends no trigger.
    /// </summary>
    private void Take(AnimatorStateTransition transition, int destination)
    {
        var conditions = transition.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var index = synced!.IndexOfParameter(conditions[i].Parameter);
            if (index >= 0 && synced.Parameters[index].Type == AnimatorParameterType.Trigger)
            {
                values[index].Bool = false;
            }
        }

        if (transition.Duration > 0f)
        {
            StartFade(destination, transition.Duration);
        }
        else
        {
            current = destination;
            currentTime = 0f;
        }
    }

    /// <summary>
    /// Callers pass a duration above zero, as WritePose divides by it. The hierarchy is gathered
    /// once here, so transforms added during the fade are not blended.
    /// </summary>
    private void StartFade(int destination, float seconds)
    {
        next = destination;
        nextTime = 0f;
        fadeTime = 0f;
        fadeDuration = seconds;
        hierarchy.Clear();
        Collect(Transform);
    }

    private void Collect(Transform transform)
    {
        hierarchy.Add(transform);
        for (var i = 0; i < transform.ChildCount; i++)
        {
            Collect(transform.GetChild(i));
        }
    }

    /// <summary>
    /// Both states are sampled onto the same transforms, one after the other, so the first result
    /// must be copied before the second overwrites it. What the target's clip does not drive still
    /// holds the source's pose and so blends with itself.
    /// </summary>
    private void WritePose()
    {
        if (next < 0)
        {
            SampleState(current, currentTime);
            return;
        }

        SampleState(current, currentTime);
        fromPoses.Clear();
        for (var i = 0; i < hierarchy.Count; i++)
        {
            var t = hierarchy[i];
            // Each transform gets an entry, which keeps the indexes aligned with hierarchy for the
            // loop below.
            fromPoses.Add(new LocalPose(t.LocalPosition, t.LocalRotation, t.LocalScale));
        }

        SampleState(next, nextTime);
        // At 0.1 seconds into a 0.25 second fade the weight is 0.4: the pose lies 40 percent of
        // the way to the target's.
        var weight = Math.Clamp(fadeTime / fadeDuration, 0f, 1f);
        for (var i = 0; i < hierarchy.Count; i++)
        {
            var t = hierarchy[i];
            if (!t.IsAlive)
            {
                continue;
            }

            var from = fromPoses[i];
            var position = Vector3.Lerp(from.Position, t.LocalPosition, weight);
            var rotation = Rotations.Slerp(from.Rotation, t.LocalRotation, weight);
            var scale = Vector3.Lerp(from.Scale, t.LocalScale, weight);
            if (position != t.LocalPosition)
            {
                t.LocalPosition = position;
            }

            if (rotation != t.LocalRotation)
            {
                t.LocalRotation = rotation;
            }

            if (scale != t.LocalScale)
            {
                t.LocalScale = scale;
            }
        }
    }

    /// <summary>
    /// Writes one state's pose for a time in seconds. A state without a clip leaves the transforms
    /// as they are.
    /// </summary>
    private void SampleState(int stateIndex, float time)
    {
        var clip = synced!.States[stateIndex].Clip;
        if (clip is null)
        {
            return;
        }

        var length = clip.Length;
        // For a 2 second clip, time 5 becomes 1 when looping and 2 when not. Testing the length
        // first keeps Repeat from dividing by zero.
        var clipTime = length <= 0f ? 0f : clip.Loop ? Repeat(time, length) : Math.Clamp(time, 0f, length);
        // Paths are looked up on first use and then reused, so a child added later, or a path
        // added to the clip, needs Rebind to be picked up.
        if (!bindings.TryGetValue(clip, out var targets))
        {
            targets = new Transform?[clip.PathCount];
            clip.Bind(Transform, targets);
            bindings[clip] = targets;
        }

        // A clip function may throw; logging it here lets this step finish and the other animators
        // still run.
        try
        {
            clip.Sample(Transform, clipTime, targets);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, this);
        }
    }

    /// <summary>
    /// The remainder takes the sign of time, so playing backwards needs the shift: -0.5 with length
    /// 2 gives 1.5.
    /// </summary>
    private static float Repeat(float time, float length)
    {
        var r = time % length;
        return r < 0f ? r + length : r;
    }

    /// <summary>
    /// Gives 0 when no state is entered or the clip has no length.
    /// </summary>
    private float Normalized(int stateIndex, float time)
    {
        var length = stateIndex >= 0 ? ClipLength(stateIndex) : 0f;
        return length > 0f ? time / length : 0f;
    }

    /// <summary>
    /// Needs a synced controller and a valid index.
    /// </summary>
    private float ClipLength(int stateIndex) => synced!.States[stateIndex].Clip?.Length ?? 0f;

    /// <summary>
    /// Returns -1 with a warning when there is no controller or no such state, and callers then
    /// leave playback untouched.
    /// </summary>
    private int StateIndex(string stateName)
    {
        if (!Sync())
        {
            Log.Warning($"Animator '{Name}' has no controller to play '{stateName}'.", this);
            return -1;
        }

        var index = synced!.IndexOfState(stateName);
        if (index < 0)
        {
            Log.Warning($"Animator '{Name}' has no state '{stateName}'.", this);
        }

        return index;
    }

    /// <summary>
    /// A missing controller gives -1 silently, while an unknown name is also logged.
    /// </summary>
    private int ParameterIndex(string name)
    {
        if (!Sync())
        {
            return -1;
        }

        var index = synced!.IndexOfParameter(name);
        if (index < 0)
        {
            Log.Warning($"Animator '{Name}' has no parameter '{name}'.", this);
        }

        return index;
    }

    /// <summary>
    /// One slot per parameter with a field for each kind. A Float parameter added with default 2.5
    /// starts as Float 2.5, Int 2 and Bool true.
    /// </summary>
    private struct Value
    {
        public float Float;
        public int Int;
        public bool Bool;
    }

    private readonly record struct LocalPose(Vector3 Position, Quaternion Rotation, Vector3 Scale);
}
