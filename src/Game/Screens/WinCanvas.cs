using System.Collections;
using Cragshot.Engine.Core;
using Cragshot.Engine.Coroutines;
using Cragshot.Engine.Graphics.Pictures;
using Cragshot.Engine.Platform;
using Cragshot.Engine.UserInterface;
using Cragshot.Engine.UserInterface.Widgets;
using Cragshot.Game.Flow;
using Cragshot.Game.Texts;

namespace Cragshot.Game.Screens;

/// <summary>
/// The screen after a won level: names the completed level, shows a random smiley, turns three stars on one
/// after the other, and leads through its claim or next button to the next level. Confetti flies in front of
/// it as it opens, and a claim sends coins up to the top of the screen while it waits.
/// </summary>
public sealed class WinCanvas : CanvasController
{
    private const int StarCount = 3;
    private const float FirstStarDelay = 1f;
    private const float StarInterval = 0.4f;
    private const float ClaimDelay = 1.3f;

    private static readonly SceneInstance<WinCanvas> instance = new();
    private static readonly WaitForSeconds WaitFirstStar = new(FirstStarDelay);
    private static readonly WaitForSeconds WaitNextStar = new(StarInterval);
    private static readonly WaitForSeconds WaitClaim = new(ClaimDelay);

    /// <summary>Shows the completed level.</summary>
    public Label? winText;

    public Image? winSmileyImage;

    /// <summary>The smiley is drawn from these at random; at least one entry.</summary>
    public Picture[] winSmileySprites = [];

    public Toggle? star1;
    public Toggle? star2;
    public Toggle? star3;

    /// <summary>Hidden when pressed.</summary>
    public RectTransform? ClaimBtn;

    /// <summary>Thrown in front of the dimmed game when the screen opens.</summary>
    public ConfettiShower? confetti;

    /// <summary>Flies from the claim button to the top while the claim waits.</summary>
    public CoinFlight? coins;

    // Authored with the screen; no operation of the screen uses them.
    public Label? winLevelIndexText;
    public string[] winStrings = [];
    public Label? winCurrencyGain;
    public int refLevelDone;
    public GameObject? NextBtn;

    [NonSerialized] private bool _nextButtonClicked;

    public static WinCanvas? Instance => instance.Current;

    public int Gain { get; set; }

    /// <summary>The game flow has already moved the index on, so it reads as the won level's 1-based number.</summary>
    public override void Show()
    {
        if (winText is not null && GameManager.Instance is { } game)
        {
            TranslatedText.Show(winText, TextIds.LevelCompleted, game.CurrentLevelIndex);
        }

        StartCoroutine(ShowSequence());
    }

    public void ShowStars() => StartCoroutine(StarSequence());

    /// <summary>The first press hides the claim button and moves on to the next level after a short wait; later presses do nothing.</summary>
    public void OnClaimButtonPushed()
    {
        if (_nextButtonClicked)
        {
            return;
        }

        _nextButtonClicked = true;
        TrigMoneyAnimation();
    }

    public void TrigMoneyAnimation() => StartCoroutine(ClaimSequence());

    public void OnNextButtonPushed() => Collaborator.Require(GameManager.Instance, this)?.Restart(false);

    public void ResetRewardMultiplier()
    {
    }

    protected override void Awake()
    {
        instance.Set(this);
        Init();
    }

    protected override void OnDestroy() => instance.Clear(this);

    private IEnumerator ShowSequence()
    {
        ShowStars();
        if (winSmileyImage is not null && winSmileySprites.Length > 0)
        {
            winSmileyImage.Picture = winSmileySprites[Rng.Range(0, winSmileySprites.Length)];
        }

        base.Show();
        confetti?.Play();
        yield return null;
    }

    private IEnumerator StarSequence()
    {
        yield return WaitFirstStar;
        var stars = StarCount;
        TurnOn(star1, true);
        yield return WaitNextStar;
        TurnOn(star2, stars > 1);
        yield return WaitNextStar;
        TurnOn(star3, stars > 2);
        yield return WaitNextStar;
        yield return null;
    }

    private IEnumerator ClaimSequence()
    {
        if (coins is not null && ClaimBtn is not null)
        {
            coins.Play(ClaimBtn);
        }

        ClaimBtn?.GameObject.SetActive(false);
        yield return WaitClaim;
        OnNextButtonPushed();
    }

    private static void TurnOn(Toggle? star, bool on)
    {
        if (star is null)
        {
            return;
        }

        star.GameObject.SetActive(true);
        if (on)
        {
            star.IsOn = true;
        }
    }
}
