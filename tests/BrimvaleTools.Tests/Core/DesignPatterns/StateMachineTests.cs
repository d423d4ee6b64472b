/*
 * Checks two state machines: one built from components, whose states sit on the same object, and a
 * light one that calls methods on a plain target by name. Build puts two recording states and a
 * machine on one object, and all entries go into the shared journal, so the order across states
 * can be compared. Tests drive the machines by stepping the host, which supplies the update, late
 * and fixed ticks. The light machine gets its ticks from StateMachineUpdater, so that singleton is
 * started first.
 */
using BrimvaleTools.Core.DesignPatterns;
using BrimvaleTools.Core.DesignPatterns.Helpers;
using Cragshot.Engine.Core;
using Cragshot.Engine.Hosting;

namespace BrimvaleTools.Tests.Core.DesignPatterns;

public sealed class StateMachineTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> journal = new();

    public StateMachineTests()
    {
        host.Runtime.Scenes.Register(0, "Empty", _ => { });
        host.Runtime.LoadSceneNow(0);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void MachineCollectsItsStatesAndSwitchesWithEndBeforeStart()
    {
        var machine = Build(out var idle, out var run);
        Assert.Equal([idle, run], machine.States);
        Assert.Same(machine, idle.Context);
        // Collecting states does not enter one; the machine idles until a switch, and the step
        // below records nothing.
        Assert.Null(machine.State);

        host.Step();
        Assert.Empty(journal);

        machine.SwitchToState(typeof(Idle));
        host.Step();
        // Idle is already current, so enabling it again must not add a second "Idle.Start".
        idle.EnableState();
        machine.SwitchToState(typeof(Run));
        host.Step();
        // Disabling the current state ends it and leaves the machine with none, so the last step
        // adds no entries.
        run.DisableState();
        host.Step();

        // The first step gives Idle's update and late entries, the switch gives "Idle.End" before
        // "Run.Start", and the next step gives Run's pair. Fixed ticks are filtered out here and
        // checked only for presence.
        Assert.Equal(
            ["Idle.Start", "Idle.Update", "Idle.Late", "Idle.End", "Run.Start", "Run.Update", "Run.Late", "Run.End"],
            journal.Where(e => !e.EndsWith(".Fixed", StringComparison.Ordinal)));
        Assert.Contains("Run.Fixed", journal);
        Assert.False(idle.Activate);
        Assert.False(run.Activate);
        Assert.Null(machine.State);
    }

    [Fact]
    public void SwitchToTheCurrentStateOrAnUnknownTypeChangesNothing()
    {
        var machine = Build(out var idle, out _);
        idle.EnableState();
        machine.SwitchToState(idle);
        // No Unused component is on the object, so the lookup finds nothing and the current state
        // stays, neither ended nor restarted.
        machine.SwitchToState(typeof(Unused));
        Assert.Equal(["Idle.Start"], journal);
        Assert.True(idle.Activate);
        Assert.Same(idle, machine.State);
    }

    [Fact]
    public void TypeLookupPicksTheFirstStateOfThatExactClassAndRemovalDoesNotEnd()
    {
        var machine = Build(out var idle, out _);
        var secondIdle = machine.GameObject.AddComponent<Idle>();
        // The states are now idle, run and secondIdle, so a lookup by Idle has two candidates and
        // must take the earlier one.
        machine.AddState(secondIdle);

        machine.SwitchToState(typeof(Idle));
        Assert.Same(idle, machine.State);

        // Removal only takes the state out of the list: it stays current and gets no end call,
        // while the lookup moves on to secondIdle.
        machine.RemoveState(idle);
        Assert.Same(idle, machine.State);
        Assert.DoesNotContain("Idle.End", journal);
        Assert.Same(secondIdle, machine.GetState(typeof(Idle)));
    }

    [Fact]
    public void LiteMachineRunsTheTargetsStateMethodsThroughTheUpdater()
    {
        SingletonAutoInitialize.RunStartupPass([typeof(StateMachineUpdater)]);
        var target = new LiteTarget();
        var machine = new StateMachineLite<Phase>(target, Phase.Aim);
        host.Step(3);
        machine.State = Phase.Fly;
        host.Step(2);

        // Three steps give three Aim updates, the switch gives "Aim_End", and two steps give two
        // late calls. Methods the target lacks, such as a start for Fly or a late update for Aim,
        // are simply skipped.
        Assert.Equal(["Aim_Start", "Aim_Update", "Aim_Update", "Aim_Update", "Aim_End", "Fly_Late", "Fly_Late"], target.Calls);
        Assert.Equal(Phase.Aim, machine.PreviousState);
        // Time counts from the switch: two frames of 1/60 s, about 0.0333 s, without the three
        // spent in Aim.
        Assert.Equal(2f / 60f, machine.ElapsedTimeInState, 4);

        machine.Destroy();
        host.Step();
        // Still the seven calls listed above, so a destroyed machine no longer reacts to ticks.
        Assert.Equal(7, target.Calls.Count);
    }

    [Fact]
    public void UpdaterRaisesItsThreeTicks()
    {
        SingletonAutoInitialize.RunStartupPass([typeof(StateMachineUpdater)]);
        host.Step();
        var ticks = new List<string>();
        var updater = StateMachineUpdater.Instance!;
        updater.OnUpdate += () => ticks.Add("update");
        updater.OnLateUpdate += () => ticks.Add("late");
        updater.OnFixedUpdate += () => ticks.Add("fixed");
        // A step of 0.02 s raises every tick once, the fixed one ahead of the frame's update and
        // late update.
        host.StepTime(0.02);
        Assert.Equal(["fixed", "update", "late"], ticks);
    }

    private Machine Build(out Idle idle, out Run run)
    {
        var gameObject = new GameObject("Machine");
        idle = gameObject.AddComponent<Idle>();
        run = gameObject.AddComponent<Run>();
        // Both states write to the same list; with separate lists the order of one state's end and
        // the other's start would be lost.
        idle.Journal = run.Journal = journal;
        // The machine is added last, when both states are already on the object for it to collect.
        return gameObject.AddComponent<Machine>();
    }

    public enum Phase
    {
        Aim,
        Fly,
    }

    public sealed class Machine : StateMachineComponent<Machine>
    {
    }

    public abstract class Recorded : State<Machine>
    {
        /// <summary>
        /// Starts as a private list that Build replaces. A state added later, like secondIdle,
        /// keeps its own, so its entries do not reach the test's journal.
        /// </summary>
        public List<string> Journal { get; set; } = new();

        /// <summary>
        /// Taken from the runtime type, so entries carry the name of the concrete state and not of
        /// this base class.
        /// </summary>
        private string Prefix => GetType().Name;

        public override void StartState()
        {
            base.StartState();
            Journal.Add(Prefix + ".Start");
        }

        public override void UpdateState() => Journal.Add(Prefix + ".Update");

        public override void FixedUpdateState() => Journal.Add(Prefix + ".Fixed");

        public override void LateUpdateState() => Journal.Add(Prefix + ".Late");

        public override void EndState()
        {
            base.EndState();
            Journal.Add(Prefix + ".End");
        }
    }

    public sealed class Idle : Recorded
    {
    }

    public sealed class Run : Recorded
    {
    }

    public sealed class Unused : Recorded
    {
    }

    /// <summary>
    /// The machine finds these methods by name, as the Phase member followed by an underscore and
    /// the step. Renaming a member or a method breaks the link without a compile error.
    /// </summary>
    private sealed class LiteTarget
    {
        public List<string> Calls { get; } = new();

        public void Aim_Start() => Calls.Add(nameof(Aim_Start));

        public void Aim_Update() => Calls.Add(nameof(Aim_Update));

        public void Aim_End() => Calls.Add(nameof(Aim_End));

        /// <summary>
        /// Records a shorter text than the method's name, which is what the expected list contains.
        /// </summary>
        public void Fly_LateUpdate() => Calls.Add("Fly_Late");
    }
}
