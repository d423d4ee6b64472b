using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Platform;
using Cragshot.Engine.Timing;
using Cragshot.Engine.UserInterface;

namespace Cragshot.Game.Screens;

/// <summary>
/// Confetti drawn on a screen, so it flies in front of the dimmed game instead of behind it: the authored
/// pieces are thrown up from <see cref="origin"/> in a fan, tumble, fall and fade. Nothing is created while
/// it plays; <see cref="Play"/> relaunches every piece.
/// </summary>
public sealed class ConfettiShower : Component
{
    /// <summary>The pieces, anchored at the middle of their parent; hidden while resting.</summary>
    public Image[] pieces = [];

    /// <summary>Launch point in canvas units from the middle of the pieces' parent.</summary>
    public Vector2 origin = new(0f, -200f);

    public float minSpeed = 1300f;

    public float maxSpeed = 2300f;

    /// <summary>Largest launch angle from straight up, in degrees.</summary>
    public float spread = 50f;

    /// <summary>Canvas units per second squared.</summary>
    public float gravity = 2600f;

    public float lifetime = 2.2f;

    [NonSerialized] private Vector2[] _velocity = [];
    [NonSerialized] private float[] _spin = [];
    [NonSerialized] private float _age = -1f;

    /// <summary>True while pieces are in the air.</summary>
    public bool IsPlaying => _age >= 0f;

    public void Play()
    {
        if (_velocity.Length != pieces.Length)
        {
            _velocity = new Vector2[pieces.Length];
            _spin = new float[pieces.Length];
        }

        for (var i = 0; i < pieces.Length; i++)
        {
            var angle = Rng.Range(-spread, spread) * (MathF.PI / 180f);
            var speed = Rng.Range(minSpeed, maxSpeed);
            _velocity[i] = new Vector2(MathF.Sin(angle), MathF.Cos(angle)) * speed;
            _spin[i] = Rng.Range(-720f, 720f);
            var rect = pieces[i].RectTransform;
            rect.AnchoredPosition = origin;
            rect.Transform.LocalEulerAngles = new Vector3(0f, 0f, Rng.Range(0f, 360f));
            pieces[i].GameObject.SetActive(true);
        }

        _age = 0f;
    }

    protected override void Update()
    {
        if (_age < 0f)
        {
            return;
        }

        var dt = Time.DeltaTime;
        _age += dt;
        var done = _age >= lifetime;
        var fade = _age < lifetime * 0.6f ? 1f : MathF.Max(0f, (lifetime - _age) / (lifetime * 0.4f));
        for (var i = 0; i < pieces.Length; i++)
        {
            var piece = pieces[i];
            if (done)
            {
                piece.GameObject.SetActive(false);
                continue;
            }

            // A light drag lets the pieces flutter down slower than they went up.
            _velocity[i].Y -= gravity * dt;
            _velocity[i] *= 1f - MathF.Min(1f, 1.2f * dt);
            var rect = piece.RectTransform;
            rect.AnchoredPosition += _velocity[i] * dt;
            var euler = rect.Transform.LocalEulerAngles;
            rect.Transform.LocalEulerAngles = new Vector3(0f, 0f, euler.Z + (_spin[i] * dt));
            piece.Color = piece.Color.WithAlpha(fade);
        }

        if (done)
        {
            _age = -1f;
        }
    }
}
