using System.Globalization;
using Cragshot.Engine;
using Cragshot.Engine.Core;
using Cragshot.Engine.Diagnostics;
using Cragshot.Engine.Input;
using Cragshot.Engine.Storage;

namespace Cragshot.Game.Input;

/// <summary>
/// The player's keys: one key per <see cref="KeyAction"/>, never the same key for two actions, kept in the
/// preferences under "Key" and the action's name. A stored key that is unknown, fixed to another job, or taken
/// twice is logged once and the defaults are used instead. While the settings screen waits for a new key
/// (<see cref="Capturing"/>), no key acts as its old self: the window's own keys and the game's all stand aside.
/// </summary>
public sealed class KeyBindings
{
    /// <summary>Prefix of the stored preference keys ("KeyShoot", ...).</summary>
    public const string PreferencePrefix = "Key";

    private static readonly RuntimeLocal<KeyBindings> PerRuntime = new(static runtime => Load(runtime.Preferences));

    private static readonly KeyAction[] AllActions = Enum.GetValues<KeyAction>();

    private readonly Key[] keys = new Key[AllActions.Length];
    private readonly PreferenceStore? store;
    private bool capturing;
    private int capturedOnFrame = -1;

    private KeyBindings(PreferenceStore? store)
    {
        this.store = store;
        Reset(persist: false);
    }

    /// <summary>The keys of the current runtime.</summary>
    public static KeyBindings Current => For(Runtime.Current);

    /// <summary>Every action, in the order the keys card lists them.</summary>
    public static ReadOnlySpan<KeyAction> Actions => AllActions;

    /// <summary>Keys that keep a fixed job whatever the player sets: Escape cancels a change and goes back,
    /// the slash opens the keys card, Shift fines the aim, Alt with Enter switches full screen, F1 is the inspector.</summary>
    public static bool IsFixed(Key key) => key is Key.None or Key.Escape or Key.Slash or Key.F1
        or Key.LeftShift or Key.RightShift or Key.LeftAlt or Key.RightAlt;

    public static KeyBindings For(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return PerRuntime.Get(runtime);
    }

    /// <summary>The key an action has by default.</summary>
    public static Key DefaultKey(KeyAction action) => action switch
    {
        KeyAction.AimLeft => Key.Left,
        KeyAction.AimRight => Key.Right,
        KeyAction.AimUp => Key.Up,
        KeyAction.AimDown => Key.Down,
        KeyAction.Shoot => Key.Space,
        KeyAction.Settings => Key.Escape,
        KeyAction.Retry => Key.R,
        KeyAction.FullScreen => Key.F11,
        KeyAction.Screenshot => Key.F12,
        KeyAction.SaveRun => Key.F9,
        _ => throw new ArgumentOutOfRangeException(nameof(action), action, null),
    };

    /// <summary>The stored preference key of an action.</summary>
    public static string PreferenceKey(KeyAction action) => PreferencePrefix + action.ToString();

    /// <summary>The key the action has now.</summary>
    public Key this[KeyAction action] => keys[(int)action];

    /// <summary>True while a new key is awaited, and on the frame one was taken.</summary>
    public bool Capturing => capturing || capturedOnFrame == FrameNow();

    /// <summary>True when every action has its default key.</summary>
    public bool AreDefaults
    {
        get
        {
            foreach (var action in AllActions)
            {
                if (keys[(int)action] != DefaultKey(action))
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>The action that has <paramref name="key"/>, if any.</summary>
    public KeyAction? ActionOf(Key key)
    {
        foreach (var action in AllActions)
        {
            if (keys[(int)action] == key)
            {
                return action;
            }
        }

        return null;
    }

    /// <summary>True on the frame the action's key went down (never while a new key is awaited).</summary>
    public bool Pressed(InputState input, KeyAction action) => !Capturing && input.GetKeyDown(keys[(int)action]);

    /// <summary>True while the action's key is held (never while a new key is awaited).</summary>
    public bool Held(InputState input, KeyAction action) => !Capturing && input.GetKey(keys[(int)action]);

    /// <summary>From now until <see cref="EndCapture"/>, keys are taken for a change, not acted on.</summary>
    public void BeginCapture() => capturing = true;

    /// <summary>The change is over (a key was taken or it was cancelled); keys act again from the next frame.</summary>
    public void EndCapture()
    {
        if (capturing)
        {
            capturing = false;
            capturedOnFrame = FrameNow();
        }
    }

    /// <summary>
    /// Gives <paramref name="key"/> to <paramref name="action"/>: a free key simply moves, a key another action
    /// has is swapped with the action's old one, and a fixed key is refused. A swap that would hand a fixed key
    /// on (Escape, the settings key's first) is refused too, naming the action that has the key. The change is stored.
    /// </summary>
    public RebindResult Rebind(KeyAction action, Key key)
    {
        if (IsFixed(key) || !Enum.IsDefined(key))
        {
            return new RebindResult(RebindOutcome.Refused);
        }

        var old = keys[(int)action];
        if (old == key)
        {
            return new RebindResult(RebindOutcome.Unchanged);
        }

        var holder = ActionOf(key);
        if (holder is { } taken && IsFixed(old))
        {
            return new RebindResult(RebindOutcome.Refused, taken);
        }

        keys[(int)action] = key;
        Store(action);
        if (holder is not { } other)
        {
            return new RebindResult(RebindOutcome.Changed);
        }

        keys[(int)other] = old;
        Store(other);
        return new RebindResult(RebindOutcome.Swapped, other);
    }

    /// <summary>Every action back to its default key, stored.</summary>
    public void ResetToDefaults() => Reset(persist: true);

    /// <summary>The keys that differ from the defaults, as "Action=Key" pairs joined by commas (empty for the defaults).</summary>
    public string Describe()
    {
        var parts = new List<string>();
        foreach (var action in AllActions)
        {
            if (keys[(int)action] != DefaultKey(action))
            {
                parts.Add(string.Create(CultureInfo.InvariantCulture, $"{action}={keys[(int)action]}"));
            }
        }

        return string.Join(',', parts);
    }

    /// <summary>
    /// Takes keys written by <see cref="Describe"/> (a recording's, say), without storing them; false, with the
    /// keys left at their defaults, when the text is not a valid set.
    /// </summary>
    public bool TryApply(string described)
    {
        ArgumentNullException.ThrowIfNull(described);
        Reset(persist: false);
        if (described.Length == 0)
        {
            return true;
        }

        foreach (var part in described.Split(','))
        {
            var pair = part.Split('=');
            if (pair.Length != 2 || !pair[0].All(char.IsAsciiLetter) || !Enum.TryParse<KeyAction>(pair[0], out var action)
                || !TryParseKey(pair[1], out var key))
            {
                Reset(persist: false);
                return false;
            }

            keys[(int)action] = key;
        }

        if (!AllDifferent())
        {
            Reset(persist: false);
            return false;
        }

        return true;
    }

    /// <summary>True when <paramref name="described"/> is a set of keys <see cref="TryApply"/> takes.</summary>
    public static bool IsValidDescription(string described) => new KeyBindings(null).TryApply(described);

    /// <summary>Makes fresh bindings over a preference store (a test's, say), read from it as the game reads them.</summary>
    public static KeyBindings Load(PreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var bindings = new KeyBindings(store);
        bindings.Read();
        return bindings;
    }

    // Names only ("Space", "F11"): a number, spaces or a comma would parse as some other value of the enum.
    private static bool TryParseKey(string text, out Key key)
    {
        if (text.Length == 0 || !char.IsAsciiLetter(text[0]) || !text.All(char.IsAsciiLetterOrDigit)
            || !Enum.TryParse(text, ignoreCase: false, out key) || IsFixed(key))
        {
            key = Key.None;
            return false;
        }

        return true;
    }

    private static int FrameNow() => Runtime.TryCurrent is { } runtime ? runtime.Time.FrameCount : -1;

    private void Read()
    {
        var problems = new List<string>();
        foreach (var action in AllActions)
        {
            var name = PreferenceKey(action);
            if (!store!.HasKey(name))
            {
                continue;
            }

            var text = store.GetString(name, string.Empty);
            if (TryParseKey(text, out var key))
            {
                keys[(int)action] = key;
            }
            else
            {
                problems.Add($"{name}=\"{Printable(text)}\"");
            }
        }

        if (problems.Count == 0 && AllDifferent())
        {
            return;
        }

        Log.Warning(problems.Count > 0
            ? $"Keys: stored keys not understood ({string.Join(", ", problems)}); the default keys are used."
            : "Keys: the stored keys give one key to two actions; the default keys are used.");
        Reset(persist: false);
    }

    private bool AllDifferent()
    {
        for (var i = 0; i < keys.Length; i++)
        {
            for (var j = i + 1; j < keys.Length; j++)
            {
                if (keys[i] == keys[j])
                {
                    return false;
                }
            }
        }

        return true;
    }

    private void Reset(bool persist)
    {
        foreach (var action in AllActions)
        {
            keys[(int)action] = DefaultKey(action);
            if (persist)
            {
                store?.DeleteKey(PreferenceKey(action));
            }
        }
    }

    private void Store(KeyAction action)
    {
        if (store is null)
        {
            return;
        }

        var key = keys[(int)action];
        if (key == DefaultKey(action))
        {
            store.DeleteKey(PreferenceKey(action));
        }
        else
        {
            store.SetString(PreferenceKey(action), key.ToString());
        }
    }

    private static string Printable(string text)
    {
        var shown = text.Length > 40 ? text[..40] + "..." : text;
        return string.Concat(shown.Select(c => char.IsControl(c) ? '?' : c));
    }
}
