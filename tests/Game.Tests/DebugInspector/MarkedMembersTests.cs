/*
 * Pins down the exact set of members the game exposes to the debug panel. It scans the live
 * components, turns each marked method and field into a line of text and compares the sorted list,
 * so adding, renaming or re-ranging a marked member means updating the expected list.
 */
using Cragshot.Engine.Core;
using Cragshot.Game.Flow;
using Cragshot.Game.Tests.Support;
using Cragshot.Game.Tutorial;
using Registry = BrimvaleTools.Nexil.Nexil;

namespace Cragshot.Game.Tests.DebugInspector;

public sealed class MarkedMembersTests : IDisposable
{
    private readonly GameRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void TheGameOffersExactlyItsEightMarkedMembers()
    {
        // Scan fills the static Registry.minions read below, so it has to run first.
        Registry.Scan([.. EngineObject.FindObjectsByType<Component>()]);

        var found = Registry.minions
            .SelectMany(record => record.methods.Select(m => $"{record.mono.GetType().Name}.{m.info.Name}() \"{m.attribute.description}\"")
                .Concat(record.fields.Select(f => $"{record.mono.GetType().Name}.{f.field} {f.attribute.rangeFloat.X}..{f.attribute.rangeFloat.Y}")))
            .Order(StringComparer.Ordinal)
            .ToList();

        // Ordinal order puts capitals before small letters, which is why UAHand.Deactivate
        // precedes UAHand.angle.
        Assert.Equal(
        [
            "GameManager.DeletePrefs() \"\"",
            "GameManager.SetLevel() \"\"",
            "UAHand.Activate() \"\"",
            "UAHand.Change() \"Change the aspect of the hand.\"",
            "UAHand.Deactivate() \"\"",
            "UAHand.angle -180..180",
            "UAHand.circleSize 0..20",
            "UAHand.size 0..20",
        ], found);
        Assert.Equal(2, Registry.minions.Count);
        // The records are told apart by their counts: two methods for GameManager, three fields
        // for UAHand.
        Assert.IsType<GameManager>(Registry.minions.Single(m => m.methods.Count == 2).mono);
        Assert.IsType<UAHand>(Registry.minions.Single(m => m.fields.Count == 3).mono);
    }
}
