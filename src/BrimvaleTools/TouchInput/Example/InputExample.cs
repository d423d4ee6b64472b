using System.Globalization;
using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Diagnostics;
using Cragshot.Engine.UserInterface;

namespace BrimvaleTools.TouchInput.Example;

/// <summary>
/// Shows the recogniser at work: one panel per finger in contact (finger id, over-interface flag,
/// distance from the start, hold time), a short flash for every tap, and a log line for every swipe. The
/// last tap and the last swipe also stay written in <see cref="lastGesture"/>, so a gesture too quick to
/// watch can still be read.
/// </summary>
public sealed class InputExample : BaseTouchInput
{
    /// <summary>Seconds a tap flash stays on screen.</summary>
    public const float TapDisplaySeconds = 0.1f;

    /// <summary>Template of a finger's panel; its first four children carry labels for the four values.</summary>
    public GameObject? inputPanel_prefab;

    /// <summary>Where finger panels are placed.</summary>
    public Transform? container;

    /// <summary>Template of the flash shown for a tap, placed under this listener.</summary>
    public GameObject? tapdislay;

    /// <summary>Optional: where the last tap and the last swipe are written.</summary>
    public Label? lastGesture;

    [NonSerialized] private readonly Dictionary<int, GameObject> panels = new();
    [NonSerialized] private string lastTap = "Last tap: none yet";
    [NonSerialized] private string lastSwipe = "Last swipe: none yet";

    /// <summary>The panel shown for a finger, if it is in contact.</summary>
    public GameObject? PanelOf(int fingerId) => panels.TryGetValue(fingerId, out var panel) ? panel : null;

    public override void OnDown(FingerTouch finger)
    {
        if (inputPanel_prefab is null)
        {
            return;
        }

        // A lift that never reached this listener (it was disabled meanwhile) must not leave a panel behind.
        if (panels.Remove(finger.id, out var stale))
        {
            Destroy(stale);
        }

        var panel = Instantiate(inputPanel_prefab, container);
        panel.Name = "Finger " + finger.id.ToString(CultureInfo.InvariantCulture);
        panels[finger.id] = panel;
        Refresh(panel, finger);
    }

    public override void OnHeld(FingerTouch finger)
    {
        if (panels.TryGetValue(finger.id, out var panel))
        {
            Refresh(panel, finger);
        }
    }

    public override void OnUp(FingerTouch finger)
    {
        if (panels.Remove(finger.id, out var panel))
        {
            Destroy(panel);
        }
    }

    public override void OnTap(FingerTouch finger)
    {
        lastTap = string.Create(CultureInfo.InvariantCulture, $"Last tap: finger {finger.id} at {finger.current.X:0}, {finger.current.Y:0}");
        ShowLastGesture();
        if (tapdislay is null)
        {
            return;
        }

        var flash = Instantiate(tapdislay, Transform);

        // On a screen canvas an element's position is in screen pixels, so the flash lands under the finger.
        if (flash.GetComponent<RectTransform>() is not null)
        {
            flash.Transform.Position = new Vector3(finger.current, 0f);
        }

        Destroy(flash, TapDisplaySeconds);
    }

    public override void OnSwipe(SwipeInfo swipe)
    {
        Log.Info(string.Create(
            CultureInfo.InvariantCulture,
            $"Swipe Detected! Direction : {swipe.direction}, Angle : {swipe.angle}, Length : {swipe.length}"));
        lastSwipe = string.Create(CultureInfo.InvariantCulture, $"Last swipe: {swipe.direction}, {swipe.length:0} px at {swipe.angle:0} degrees");
        ShowLastGesture();
    }

    protected override void Start() => ShowLastGesture();

    protected override void OnDisable()
    {
        base.OnDisable();
        foreach (var panel in panels.Values)
        {
            Destroy(panel);
        }

        panels.Clear();
    }

    private void ShowLastGesture()
    {
        if (lastGesture is not null)
        {
            lastGesture.Text = lastTap + "\n" + lastSwipe;
        }
    }

    private static void Refresh(GameObject panel, FingerTouch finger)
    {
        var rows = panel.Transform;
        SetText(rows, 0, finger.id.ToString(CultureInfo.InvariantCulture));
        SetText(rows, 1, finger.isOverUI ? "True" : "False");
        SetText(rows, 2, finger.diff.Length().ToString("0.00", CultureInfo.InvariantCulture));
        SetText(rows, 3, finger.holdDuration.ToString("0.00", CultureInfo.InvariantCulture));
    }

    private static void SetText(Transform rows, int index, string text)
    {
        if (index < rows.ChildCount && rows.GetChild(index).GameObject.GetComponent<Label>() is { } label)
        {
            label.Text = text;
        }
    }
}
