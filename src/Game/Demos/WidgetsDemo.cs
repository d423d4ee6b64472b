/*
 * Keeps the state behind the widgets demonstration (a coin count, the pulse's state text and a
 * tally of finished passes) and copies it to labels. The scene builder assigns the label, layer
 * and pulse fields; each may be null, in which case that output is skipped while the state still
 * changes. Control arrives from button and switch callbacks, from the animation's end event and
 * from the engine's Start and Update. Pulse changes finish in ShowPulse, and coin changes go
 * through ChangeCoins, which also spawns the floating value.
 */
using System.Globalization;
using BrimvaleTools.Widgets;
using Cragshot.Engine.Core;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.UserInterface;
using Cragshot.Game.Content.Screens;
using Cragshot.Game.Screens.Effects;

namespace Cragshot.Game.Demos;

/// <summary>
/// Drives the widgets demonstration: what the switches and the size pulse report, the floating values
/// (one every <see cref="AutoSpawnInterval"/> seconds and one per press), and the fitted list's details switch.
/// </summary>
public sealed class WidgetsDemo : Component
{
    public const float AutoSpawnInterval = 1.4f;

    public Label? switchStatus;
    public SizeAnimation? pulse;
    public Label? pulseStatus;
    public Label? pauseCaption;
    public Label? coinsLabel;
    public RectTransform? floatingLayer;
    public GameObject[] detailRows = [];

    private int coins = 12;
    private int passes;
    /// <summary>
    /// Serves both as the shown text and as the state PausePulse tests, so no preset may carry this
    /// name.
    /// </summary>
    private const string Paused = "Paused";

    private string pulseState = "Pop";
    private string presetBeforePause = "Pop";
    private float untilNextSpawn = 0.5f;

    public int Coins => coins;

    public void SwitchPressed(string caption, bool value)
    {
        if (switchStatus is not null)
        {
            switchStatus.Text = caption + (value ? " on" : " off");
        }
    }

    /// <summary>
    /// Also ends a pause: overwriting the state and resetting the caption makes the next press of
    /// the pause button pause again.
    /// </summary>
    public void PlayPreset(string name)
    {
        pulse?.Play(name);
        pulseState = name;
        SetPauseCaption("Pause");
        ShowPulse();
    }

    /// <summary>Pauses the running pass, or, when paused, resumes it where it stood.</summary>
    public void PausePulse()
    {
        if (pulseState == Paused)
        {
            pulse?.Play(restart: false);
            pulseState = presetBeforePause;
            SetPauseCaption("Pause");
        }
        else if (pulse is { } running && running.IsPlaying())
        {
            running.Pause();
            // Must be saved before the state is overwritten, or resuming would bring back "Paused"
            // instead of the preset's name.
            presetBeforePause = pulseState;
            pulseState = Paused;
            SetPauseCaption("Resume");
        }

        ShowPulse();
    }

    private void SetPauseCaption(string caption)
    {
        if (pauseCaption is not null)
        {
            pauseCaption.Text = caption;
        }
    }

    public void StopPulse()
    {
        pulse?.Stop();
        pulseState = "Stopped";
        SetPauseCaption("Pause");
        ShowPulse();
    }

    public void PassEnded()
    {
        passes++;
        ShowPulse();
    }

    /// <summary>Adds or spends coins; a spend larger than the purse is refused, so the count never goes below zero.</summary>
    public void ChangeCoins(int amount)
    {
        // From 12 coins, spending 5 twice leaves 2; a third spend would give -3, so it returns
        // with count and label unchanged and nothing floating.
        if (coins + amount < 0)
        {
            return;
        }

        coins += amount;
        if (coinsLabel is not null)
        {
            coinsLabel.Text = coins.ToString(CultureInfo.InvariantCulture);
        }

        SpawnFloatingValue(amount);
    }

    public void ShowDetails(bool shown)
    {
        foreach (var row in detailRows)
        {
            row.SetActive(shown);
        }
    }

    protected override void Start()
    {
        ShowPulse();
        // Adding zero writes the starting count to its label without a floating value, because
        // SpawnFloatingValue returns on zero.
        ChangeCoins(0);
    }

    protected override void Update()
    {
        untilNextSpawn -= Engine.Timing.Time.DeltaTime;
        if (untilNextSpawn <= 0f)
        {
            // The wait is reset rather than topped up, so a long frame still adds only one coin.
            untilNextSpawn = AutoSpawnInterval;
            ChangeCoins(1);
        }
    }

    private void ShowPulse()
    {
        if (pulseStatus is not null)
        {
            pulseStatus.Text = pulseState + "  ·  passes " + passes.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void SpawnFloatingValue(int amount)
    {
        if (floatingLayer is null || amount == 0)
        {
            return;
        }

        // Only the plus is added by hand; a negative number brings its own minus sign.
        var text = amount > 0 ? "+" + amount.ToString(CultureInfo.InvariantCulture) : amount.ToString(CultureInfo.InvariantCulture);
        var label = ScreenKit.Text(floatingLayer, text, 64f, amount > 0 ? ScreenKit.Gold : ScreenKit.Red, Alignment.MiddleCenter, "Floating Value", shadow: false);
        // The label's parent is placed and animated, not the label itself, so the label travels
        // with it.
        var holder = RectTransform.Of(label.Transform.Parent!.GameObject);
        holder.Place(Anchor.MiddleCenter, 0f, 0f, 200f, 100f);
        var floating = holder.GameObject.AddComponent<CharacterValueChanged>();
        floating.text = label;
        floating.rt = holder;
        floating.destinationOffset = new System.Numerics.Vector2(0f, 70f);
        floating.curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        floating.duration = 1.5f;
    }
}
