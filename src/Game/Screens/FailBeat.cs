using System.Numerics;
using BrimvaleTools.SimpleFeedbacks;
using Cragshot.Engine.Rendering;
using Cragshot.Engine.Timing;
using Cragshot.Engine.UserInterface;
using Cragshot.Game.Climbing;
using Cragshot.Game.Content.Effects;
using Cragshot.Game.Effects;
using Cragshot.Game.Flow;

namespace Cragshot.Game.Screens;

/// <summary>
/// The moment of a loss, inside the pause before the restart: the screen flashes red, then a big "FAIL"
/// slams in with a bounce and stays until the fade takes the level away. Retrying stays one press away
/// on the playing screen throughout. The word goes to the first of its heights that keeps it off the
/// checkered finish band, so a fall just short of the top does not cover the line the player was after.
/// </summary>
public sealed class FailBeat : CanvasController
{
    /// <summary>A full-screen tint, faded out quickly.</summary>
    public Image? flash;

    /// <summary>The word, scaled in.</summary>
    public RectTransform? word;

    public float flashAlpha = 0.5f;

    public float flashDuration = 0.4f;

    /// <summary>Seconds after the loss before the word comes in, so the flash and the fall read first.</summary>
    public float wordDelay = 0.25f;

    public float wordDuration = 0.35f;

    /// <summary>Heights of the word's centre above the middle of its panel, in canvas units, tried in order.</summary>
    public float[] wordHeights = [330f, -40f, -420f];

    /// <summary>Half the height of the finish band on the wall, with room to spare, in world units.</summary>
    public float finishBandHalfHeight = 0.35f;

    [NonSerialized] private float _age = -1f;
    [NonSerialized] private bool _wordShown;

    /// <summary>True from the loss on.</summary>
    public bool IsPlaying => _age >= 0f;

    protected override void Awake() => Init();

    protected override void Start()
    {
        flash?.GameObject.SetActive(false);
        word?.GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (_age < 0f)
        {
            if (GameManager.Instance is not { HasLost: true })
            {
                return;
            }

            _age = 0f;
            flash?.GameObject.SetActive(true);
        }
        else
        {
            _age += Time.DeltaTime;
        }

        if (flash is not null)
        {
            var k = MathF.Max(0f, 1f - (_age / flashDuration));
            flash.Color = flash.Color.WithAlpha(flashAlpha * k * k * MotionComfort.FlashStrength);
            if (k <= 0f)
            {
                flash.GameObject.SetActive(false);
            }
        }

        if (word is null || _age < wordDelay)
        {
            return;
        }

        if (!_wordShown)
        {
            _wordShown = true;
            PlaceClearOfFinishBand(word);
            word.GameObject.SetActive(true);
            Feedbacks.Play(FeedbackNames.OnLevelFailed, Vector3.Zero, Vector3.Zero, null);
        }

        // Overshoots a little, then settles: a slam rather than a slide.
        var t = MathF.Min(1f, (_age - wordDelay) / wordDuration);
        var back = 1f + (2.2f * MathF.Pow(t - 1f, 3f)) + (1.2f * MathF.Pow(t - 1f, 2f));
        word.Transform.LocalScale = new Vector3(0.3f + (0.7f * back));
    }

    private void PlaceClearOfFinishBand(RectTransform shown)
    {
        if (Camera.Main is not { } camera || FindFirstObjectByType<IFinishLine>() is not { } finishLine || wordHeights.Length == 0)
        {
            return;
        }

        var y = finishLine.FinishLineY.Position.Y;
        var low = camera.WorldToScreenPoint(new Vector3(0f, y - finishBandHalfHeight, 0f));
        var high = camera.WorldToScreenPoint(new Vector3(0f, y + finishBandHalfHeight, 0f));
        var x = shown.AnchoredPosition.X;
        for (var i = 0; i < wordHeights.Length; i++)
        {
            shown.AnchoredPosition = new Vector2(x, wordHeights[i]);
            var rect = shown.ScreenRect;
            if (!(low.Z > 0f) || rect.Y > high.Y || rect.Y + rect.Height < low.Y)
            {
                return;
            }
        }

        shown.AnchoredPosition = new Vector2(x, wordHeights[0]);
    }
}
