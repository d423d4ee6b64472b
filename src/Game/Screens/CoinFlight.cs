using System.Numerics;
using BrimvaleTools.SimpleFeedbacks;
using Cragshot.Engine.Core;
using Cragshot.Engine.Platform;
using Cragshot.Engine.Timing;
using Cragshot.Engine.UserInterface;
using Cragshot.Game.Content.Effects;

namespace Cragshot.Game.Screens;

/// <summary>
/// The claim made visible: coins pop out of the claim button, hang for a moment, then fly one after the other
/// up into the purse at the top of the screen, which bumps as each one lands. The coins are authored images;
/// nothing is created while it plays.
/// </summary>
public sealed class CoinFlight : Component
{
    /// <summary>The coins, anchored at the middle of their parent; hidden while resting.</summary>
    public RectTransform[] coins = [];

    /// <summary>Where the coins fly to; shown when the first coin leaves.</summary>
    public RectTransform? purse;

    public float popDuration = 0.22f;

    public float flightDuration = 0.5f;

    /// <summary>Seconds between two coins leaving.</summary>
    public float stagger = 0.04f;

    public float popRadius = 160f;

    // A semitone.
    private const float CoinPitchStep = 0.06f;

    [NonSerialized] private Vector2[] _popped = [];
    [NonSerialized] private Vector2 _from;
    [NonSerialized] private float _age = -1f;
    [NonSerialized] private int _landed;

    /// <summary>Coins that have reached the purse in the running flight.</summary>
    public int Landed => _landed;

    public bool IsPlaying => _age >= 0f;

    /// <summary>Starts the coins from the middle of <paramref name="source"/>.</summary>
    public void Play(RectTransform source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (coins.Length == 0)
        {
            return;
        }

        _from = FromMiddleOfParent(source);
        if (_popped.Length != coins.Length)
        {
            _popped = new Vector2[coins.Length];
        }

        for (var i = 0; i < coins.Length; i++)
        {
            var angle = Rng.Range(0f, MathF.PI * 2f);
            _popped[i] = _from + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * Rng.Range(popRadius * 0.4f, popRadius));
            coins[i].AnchoredPosition = _from;
            coins[i].Transform.LocalScale = Vector3.One;
            coins[i].GameObject.SetActive(true);
        }

        purse?.GameObject.SetActive(true);
        _landed = 0;
        _age = 0f;
        Feedbacks.Play(FeedbackNames.OnCoinsFly, Vector3.Zero, Vector3.Zero, null);
    }

    protected override void Update()
    {
        if (_age < 0f)
        {
            return;
        }

        _age += Time.DeltaTime;
        var target = PurseCentre();
        var landed = 0;
        for (var i = 0; i < coins.Length; i++)
        {
            var coin = coins[i];
            var t = _age - (i * stagger);
            if (t < popDuration)
            {
                var k = Ease(MathF.Max(0f, t) / popDuration);
                coin.AnchoredPosition = Vector2.Lerp(_from, _popped[i], k);
                continue;
            }

            var f = (t - popDuration) / flightDuration;
            if (f >= 1f)
            {
                landed++;
                coin.GameObject.SetActive(false);
                continue;
            }

            // Slow away from the pop, fast into the purse, on a slight curve.
            var e = f * f;
            var straight = Vector2.Lerp(_popped[i], target, e);
            coin.AnchoredPosition = straight + new Vector2(MathF.Sin(e * MathF.PI) * (i % 2 == 0 ? 90f : -90f), 0f);
            coin.Transform.LocalScale = new Vector3(1f - (0.35f * e));
        }

        // Each coin into the purse ticks a little higher than the one before.
        for (var coin = _landed; coin < landed; coin++)
        {
            Feedbacks.Play(FeedbackNames.OnCoinLanded, Vector3.Zero, Vector3.Zero, null, 1f + (coin * CoinPitchStep));
        }

        if (purse is not null)
        {
            var bump = purse.Transform;
            bump.LocalScale = landed != _landed ? new Vector3(1.25f) : Vector3.Lerp(bump.LocalScale, Vector3.One, MathF.Min(1f, 12f * Time.DeltaTime));
        }

        _landed = landed;
        if (landed == coins.Length)
        {
            _age = -1f;
        }
    }

    private Vector2 PurseCentre() => purse is null ? _from + new Vector2(0f, 1200f) : FromMiddleOfParent(purse);

    // The coins are anchored at the middle of their parent: a rectangle's centre on the screen, in that frame.
    private Vector2 FromMiddleOfParent(RectTransform other)
    {
        if (coins[0].Transform.Parent?.GameObject is not { } parentObject || parentObject.GetComponent<RectTransform>() is not { } parent)
        {
            return Vector2.Zero;
        }

        var frame = parent.ScreenRect;
        var rect = other.ScreenRect;
        var pixelsPerUnit = parent.Size.X > 0f ? frame.Width / parent.Size.X : 1f;
        var offset = new Vector2(rect.X + (rect.Width * 0.5f) - (frame.X + (frame.Width * 0.5f)), rect.Y + (rect.Height * 0.5f) - (frame.Y + (frame.Height * 0.5f)));
        return offset / pixelsPerUnit;
    }

    private static float Ease(float t) => 1f - ((1f - t) * (1f - t));
}
