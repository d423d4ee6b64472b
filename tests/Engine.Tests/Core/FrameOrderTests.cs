/*
 * Pins the order of the stages within one frame. Each stage gets a probe that appends a label to
 * one shared list: frame systems for the stages hooked through the runtime, callbacks for the
 * tween and the animation, and a component for the lifecycle handlers. A first step gets the
 * long-running parts going, the list is cleared, and a second step is compared with the expected
 * order.
 */
using System.Collections;
using System.Numerics;
using Cragshot.Engine.Animation;
using Cragshot.Engine.Core;
using Cragshot.Engine.Hosting;
using Cragshot.Engine.Physics;
using Cragshot.Engine.Tweening;

namespace Cragshot.Engine.Tests.Core;

/// <summary>Everything that runs in one frame, in the order the runtime promises, however the scene was built.</summary>
public sealed class FrameOrderTests : IDisposable
{
    private static readonly string[] OneFrame =
    [
        "input",
        "FixedUpdate",
        "contact",
        "Start",
        "interface events",
        "Update",
        "timed sequence",
        "tween",
        "animation",
        "LateUpdate",
        "before render",
        "OnDestroy",
        "end of frame",
    ];

    /// <summary>
    /// xUnit creates a new instance of the class for each case, so each gets its own host and list.
    /// Game objects and tweens are created without naming a runtime, so the host has to exist
    /// first.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly List<string> calls = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The animator and the tween are set up in both orders, so their places in the frame cannot be
    /// a mere result of which was created first.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OneFrameRunsEveryStageInTheDocumentedOrder(bool animatorBeforeTween)
    {
        var runtime = host.Runtime;
        foreach (var (phase, label) in new[]
        {
            (FramePhase.AfterInput, "input"),
            (FramePhase.UserInterfaceEvents, "interface events"),
            (FramePhase.BeforeRender, "before render"),
            (FramePhase.EndOfFrame, "end of frame"),
        })
        {
            runtime.AddSystem(phase, new Marker(calls, label));
        }

        var figure = new GameObject("Figure");
        if (animatorBeforeTween)
        {
            Animate(figure);
            StartTween();
        }
        else
        {
            StartTween();
            Animate(figure);
        }

        figure.AddComponent<Recorder>().Calls = calls;
        // This step runs the figure's Start, so its coroutine is already waiting at its yield and
        // can resume in the measured frame.
        host.StepTime(0.02);

        // A ball resting in the ground touches it in the next physics step; its recorder starts after that step.
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(4f, 1f, 4f);
        var ball = new GameObject("Ball");
        // The ball's lowest point is at 0.45 - 0.5 = -0.05 and the ground's top is at 0, so they
        // overlap by 0.05 without the ball having to fall.
        ball.Transform.Position = new Vector3(0f, 0.45f, 0f);
        ball.AddComponent<Rigidbody>();
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        ball.AddComponent<Recorder>().Calls = calls;
        new GameObject("Victim").AddComponent<Recorder>().Calls = calls;
        // Drops what the warm-up step recorded; its labels would otherwise decide the order that
        // Distinct keeps.
        calls.Clear();

        host.StepTime(0.02);

        // The ball's own recorder starts this frame; it and the figure's both then run their handlers, so only
        // the first of each repeated stage is kept.
        Assert.Equal(OneFrame, calls.Distinct().ToArray());
    }

    private void Animate(GameObject figure)
    {
        var controller = new AnimatorController();
        // The clip's callback is the probe: it adds its label whenever the animator applies the
        // clip.
        controller.AddState("Bob", new AnimationClip("bob", 1f, loop: true, (_, _) => calls.Add("animation")));
        figure.AddComponent<Animator>().Controller = controller;
    }

    private void StartTween()
    {
        var value = 0f;
        // The setter doubles as the probe, and it must also store the value because the getter
        // reads it back.
        Tween.To(() => value, v =>
        {
            value = v;
            calls.Add("tween");
        }, 1f, 10f);
    }

    private sealed class Marker(List<string> calls, string label) : IFrameSystem
    {
        public void Run(Runtime runtime) => calls.Add(label);
    }

    private sealed class Recorder : Component
    {
        /// <summary>
        /// Replaced by the shared list right after the component is added. That is early enough
        /// because Start waits for the next frame, so nothing is recorded in the default list.
        /// </summary>
        public List<string> Calls { get; set; } = new();

        protected internal override void Start()
        {
            Calls.Add("Start");
            StartCoroutine(EveryFrame());
        }

        protected internal override void FixedUpdate() => Calls.Add("FixedUpdate");

        protected internal override void OnCollisionEnter(Collision collision) => Calls.Add("contact");

        protected internal override void Update()
        {
            Calls.Add("Update");
            // Only the figure destroys the victim, and in the warm-up step there is none to find.
            // Destroying it during Update shows that OnDestroy is held back until after rendering.
            if (GameObject.Name == "Figure" && EngineObject.FindObjectsByType<Recorder>().FirstOrDefault(r => r.GameObject.Name == "Victim") is { } victim)
            {
                EngineObject.Destroy(victim.GameObject);
            }
        }

        protected internal override void LateUpdate() => Calls.Add("LateUpdate");

        protected internal override void OnDestroy() => Calls.Add("OnDestroy");

        private IEnumerator EveryFrame()
        {
            while (true)
            {
                // Yields before recording, so a coroutine begun in Start leaves its first mark in
                // a later frame.
                yield return null;
                Calls.Add("timed sequence");
            }
        }
    }
}
