/*
 * Runs KeyBindings through rebinding, resetting, loading and describing, mostly against a
 * PreferenceStore created inside the test, so no saved key carries over. Loading a second
 * KeyBindings from the same store plays the part of the game's next start, while loading from a
 * separate store leaves the described text as the only way for keys to travel. The Changes and
 * BadStores tables feed the theories below them, and load warnings are read from a headless host's
 * log.
 */
using Cragshot.Engine;
using Cragshot.Engine.Hosting;
using Cragshot.Engine.Input;
using Cragshot.Engine.Storage;
using Cragshot.Game.Input;

namespace Cragshot.Game.Tests.Input;

/// <summary>The player's keys: one key per action, swapped or refused as the card says, kept, and safe from a bad file.</summary>
public sealed class KeyBindingsTests
{
    /// <summary>
    /// Rows start from the defaults, where Shoot is Space, Retry is R and AimDown is Down. The
    /// other action is the swap partner, or, in the refused Settings row, the action that already
    /// holds the wanted key. (Key)999 is a number outside the named keys.
    /// </summary>
    public static TheoryData<KeyAction, Key, RebindOutcome, KeyAction?, Key> Changes => new()
    {
        // action, new key, outcome, other action, the action's key afterwards
        { KeyAction.Shoot, Key.X, RebindOutcome.Changed, null, Key.X },
        { KeyAction.Shoot, Key.Space, RebindOutcome.Unchanged, null, Key.Space },
        { KeyAction.Shoot, Key.R, RebindOutcome.Swapped, KeyAction.Retry, Key.R },
        { KeyAction.AimUp, Key.Down, RebindOutcome.Swapped, KeyAction.AimDown, Key.Down },
        { KeyAction.Shoot, Key.LeftShift, RebindOutcome.Refused, null, Key.Space },
        { KeyAction.Shoot, Key.Slash, RebindOutcome.Refused, null, Key.Space },
        { KeyAction.Shoot, Key.F1, RebindOutcome.Refused, null, Key.Space },
        { KeyAction.Shoot, Key.Escape, RebindOutcome.Refused, null, Key.Space },
        { KeyAction.Shoot, Key.None, RebindOutcome.Refused, null, Key.Space },
        { KeyAction.Shoot, (Key)999, RebindOutcome.Refused, null, Key.Space },

        // The settings key's first key is Escape, which no other action may be handed in a swap.
        { KeyAction.Settings, Key.Space, RebindOutcome.Refused, KeyAction.Shoot, Key.Escape },
        { KeyAction.Settings, Key.P, RebindOutcome.Changed, null, Key.P },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void ARebindMovesSwapsOrRefusesAndNeverGivesOneKeyToTwoActions(KeyAction action, Key key, RebindOutcome outcome, KeyAction? other, Key after)
    {
        var store = new PreferenceStore();
        var keys = KeyBindings.Load(store);
        // Read before the rebind, since afterwards it could no longer show whether a refusal left
        // the other action alone.
        var otherBefore = other is { } o ? keys[o] : Key.None;

        var result = keys.Rebind(action, key);

        Assert.Equal(outcome, result.Outcome);
        Assert.Equal(other, result.Other);
        Assert.Equal(after, keys[action]);
        if (outcome == RebindOutcome.Swapped)
        {
            // The partner receives the key the action just gave up, which is still its default
            // because this is the first rebind: Shoot to R leaves Retry on Space.
            Assert.Equal(KeyBindings.DefaultKey(action), keys[other!.Value]);
        }
        else if (other is { } untouched)
        {
            Assert.Equal(otherBefore, keys[untouched]);
        }

        // Equal total and distinct counts mean no two actions share a key.
        var all = KeyBindings.Actions.ToArray().Select(a => keys[a]).ToList();
        Assert.Equal(all.Count, all.Distinct().Count());

        // What a fresh start reads back is what the player sees now.
        var reread = KeyBindings.Load(store);
        Assert.All(KeyBindings.Actions.ToArray(), a => Assert.Equal(keys[a], reread[a]));
    }

    [Fact]
    public void ResetBringsEveryDefaultBackAndLeavesNothingStored()
    {
        var store = new PreferenceStore();
        var keys = KeyBindings.Load(store);
        keys.Rebind(KeyAction.Shoot, Key.X);
        // Shoot has already left Space, so Retry can take it and both actions are off their
        // defaults when the reset comes.
        keys.Rebind(KeyAction.Retry, Key.Space);
        Assert.True(store.HasKey("KeyShoot"));

        keys.ResetToDefaults();

        Assert.True(keys.AreDefaults);
        // A reset has to remove the entries; writing the default keys into the store would fail
        // here.
        Assert.All(KeyBindings.Actions.ToArray(), a => Assert.False(store.HasKey(KeyBindings.PreferenceKey(a))));
    }

    /// <summary>
    /// "5" and "Space, Enter" are texts that .NET enum parsing accepts, so a plain parse would let
    /// them through. The number 12 is stored as an int to give the entry the wrong type, and Retry
    /// on Space collides with Shoot's default.
    /// </summary>
    public static TheoryData<string, object> BadStores => new()
    {
        { "KeyShoot", "Banana" },
        { "KeyShoot", "5" },
        { "KeyShoot", "Space, Enter" },
        { "KeyShoot", "Escape" },
        { "KeyShoot", "LeftShift" },
        { "KeyShoot", string.Empty },
        { "KeyShoot", 12 },
        { "KeyRetry", "Space" },
    };

    [Theory]
    [MemberData(nameof(BadStores))]
    public void StoredKeysThatAreUnknownFixedOrTakenTwiceGiveTheDefaultsWithOneLine(string name, object value)
    {
        var store = new PreferenceStore();
        // A usable change beside the bad entry: AimLeft defaults to Left, so AreDefaults below
        // holds only if one bad entry discards the whole stored set.
        store.SetString("KeyAimLeft", "A");
        if (value is int number)
        {
            store.SetInt(name, number);
        }
        else
        {
            store.SetString(name, (string)value);
        }

        using var host = new HeadlessHost(new RuntimeOptions());
        var warnings = new List<string>();
        host.Runtime.Logger.MessageLogged += entry => warnings.Add(entry.Message);
        // Load is handed no logger, so this runtime is made current first for the warning to reach
        // the list.
        host.Runtime.MakeCurrent();
        var keys = KeyBindings.Load(store);

        Assert.True(keys.AreDefaults);
        Assert.Single(warnings, line => line.StartsWith("Keys: ", StringComparison.Ordinal) && line.Contains("default keys are used", StringComparison.Ordinal));
    }

    /// <summary>
    /// The set is judged as a whole: Retry may have Space because Shoot moves to X in the same
    /// text. Empty text is valid and changes nothing.
    /// </summary>
    [Theory]
    [InlineData("Shoot=X,Retry=Space", true)]
    [InlineData("", true)]
    [InlineData("Shoot=X,Retry=X", false)]
    [InlineData("Shoot=Escape", false)]
    [InlineData("Shoot", false)]
    [InlineData("Jump=X", false)]
    [InlineData("5=X", false)]
    [InlineData("Shoot=X=Y", false)]
    public void ARecordingsKeysAreReadOnlyWhenTheyAreAWholeValidSet(string described, bool valid)
    {
        Assert.Equal(valid, KeyBindings.IsValidDescription(described));
    }

    [Fact]
    public void DescribedKeysApplyBackExactly()
    {
        var keys = KeyBindings.Load(new PreferenceStore());
        keys.Rebind(KeyAction.Shoot, Key.X);
        keys.Rebind(KeyAction.AimLeft, Key.Right);

        var copy = KeyBindings.Load(new PreferenceStore());
        Assert.True(copy.TryApply(keys.Describe()));
        Assert.All(KeyBindings.Actions.ToArray(), a => Assert.Equal(keys[a], copy[a]));
        // Only keys that differ from their defaults are written. AimRight appears because AimLeft
        // took Right and handed it Left in the swap, and Shoot comes last although it was rebound
        // first.
        Assert.Equal("AimLeft=Right,AimRight=Left,Shoot=X", keys.Describe());
    }
}
