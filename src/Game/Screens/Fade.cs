using System.Collections;
using Cragshot.Engine.Core;
using Cragshot.Engine.Coroutines;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Timing;
using Cragshot.Engine.UserInterface;

namespace Cragshot.Game.Screens;

/// <summary>
/// The full-screen fade to and from black around scene reloads. A fade-out leaves the screen black until the
/// scene is replaced; with <see cref="FadeInOnStart"/> every scene load begins by fading in.
/// </summary>
public sealed class Fade : Component
{
    private static readonly SceneInstance<Fade> instance = new();
    private static readonly Color Opaque = new(0f, 0f, 0f, 1f);
    private static readonly Color Transparent = new(0f, 0f, 0f, 0f);

    /// <summary>A full-screen picture whose colour is animated.</summary>
    public Image? image;

    public bool FadeInOnStart;

    /// <summary>Seconds of game time per fade.</summary>
    public float _duration = 1f;

    [NonSerialized] private Coroutine? _running;

    public static Fade? Instance => instance.Current;

    /// <summary>Length of each fade; 0 without a fade in the scene.</summary>
    public static float Duration => Instance?._duration ?? 0f;

    /// <summary>From black to clear.</summary>
    public static void In() => Instance?.Run(fadeOut: false);

    /// <summary>From clear to black; the black stays.</summary>
    public static void Out() => Instance?.Run(fadeOut: true);

    protected override void Awake() => instance.Set(this);

    protected override void Start()
    {
        if (FadeInOnStart)
        {
            Run(fadeOut: false);
        }
    }

    protected override void OnDestroy() => instance.Clear(this);

    private void Run(bool fadeOut)
    {
        if (!IsActiveAndEnabled || image is null)
        {
            return;
        }

        // A fade-out asked for during the opening fade-in wins; the two would otherwise fight over the picture.
        if (_running is not null)
        {
            StopCoroutine(_running);
        }

        _running = StartCoroutine(fadeOut ? FadeSequence(Transparent, Opaque, true) : FadeSequence(Opaque, Transparent, false));
    }

    private IEnumerator FadeSequence(Color from, Color to, bool fadeOut)
    {
        var picture = image!;
        var elapsed = 0f;
        picture.GameObject.SetActive(true);
        while (elapsed <= _duration)
        {
            picture.Color = Color.Lerp(from, to, _duration > 0f ? elapsed / _duration : 1f);
            elapsed += Time.DeltaTime;
            yield return null;
        }

        if (fadeOut)
        {
            picture.Color = Opaque;
        }
        else
        {
            picture.GameObject.SetActive(false);
        }

        yield return null;
        _running = null;
    }
}
