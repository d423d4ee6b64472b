/*
 * Checks how a scan turns components into records of the members that carry a Command marker, and
 * when a marker counts as having a range. The nested component classes are the subjects, differing
 * in visibility, inheritance and marking. A scan leaves its result in the shared list
 * `Inspector.minions`, so the tests that read the list call `Scan` first, if need be with nothing,
 * to start from a known content. xUnit builds a new instance of the class for each test, which
 * gives each one its own host.
 */
using Cragshot.Engine.Core;
using Cragshot.Engine.Hosting;
using Inspector = BrimvaleTools.Nexil.Nexil;

namespace BrimvaleTools.Tests.Nexil;

public sealed class NexilScanTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    public class Climbable : Component
    {
        [Inspector.Command(0f, 20f)]
        public float size = 10f;

        [Inspector.Command("base")]
        public virtual void Reset()
        {
        }

        /// <summary>
        /// Not public, yet reflection on a derived type does return inherited protected methods, so
        /// Shake is expected for Boulder and Pebble too.
        /// </summary>
        [Inspector.Command("protected")]
        protected void Shake()
        {
        }

        /// <summary>
        /// Reflection on a derived type leaves out private methods of its base. Secret is therefore
        /// expected in the record of a Climbable itself, but not in that of a Boulder or Pebble.
        /// </summary>
        [Inspector.Command("hidden in the base")]
        [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0051", Justification = "Found through its marker by the scan.")]
        private void Secret()
        {
        }
    }

    public sealed class Boulder : Climbable
    {
        [Inspector.Command(2)]
        public int grips = 3;

        public int unmarked;

        /// <summary>
        /// Marked and public but static, so it must stay out of the record.
        /// </summary>
        [Inspector.Command(1f, 2f)]
        public static float shared = 1f;

        /// <summary>
        /// Marked but private: the scan takes private methods, not private fields.
        /// </summary>
        [Inspector.Command("private field")]
        private string note = "never";

        [Inspector.Command(0.5f)]
        public float weight = 1f;

        public string Note => note;

        /// <summary>
        /// Carries no marker of its own. The scan is expected to list it once, with the description
        /// "base" from the method it overrides.
        /// </summary>
        public override void Reset()
        {
        }

        [Inspector.Command("own private")]
        [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0051", Justification = "Found through its marker by the scan.")]
        private void Crack()
        {
        }
    }

    /// <summary>Declares nothing of its own: all it lists comes from its base class.</summary>
    public sealed class Pebble : Climbable
    {
        public float grit;
    }

    public sealed class Plain : Component
    {
        public float size;

        public void Reset()
        {
        }
    }

    /// <summary>
    /// Packs components of mixed types into one `Component[]` and keeps their order, which the
    /// order test depends on.
    /// </summary>
    private static Component[] Components(params Component[] components) => components;

    [Fact]
    public void NothingMarkedGivesNoRecords()
    {
        Inspector.Scan(Components(new GameObject("Plain").AddComponent<Plain>()));
        Assert.Empty(Inspector.minions);
    }

    [Fact]
    public void FindsMarkedMethodsOfAnyVisibilityAndPublicInstanceFieldsOnly()
    {
        var boulder = new GameObject("Boulder").AddComponent<Boulder>();
        Inspector.Scan(Components(boulder));

        var record = Assert.Single(Inspector.minions);
        Assert.Same(boulder, record.mono);
        // Sorted because reflection promises no order for methods. The private Crack is found
        // since Boulder itself declares it.
        Assert.Equal(["Crack", "Reset", "Shake"], record.methods.Select(m => m.info.Name).Order());
        Assert.Equal("base", record.methods.Single(m => m.info.Name == "Reset").attribute.description);
        // Compared unsorted: the inherited field comes first, then Boulder's own in order of
        // declaration. The indexes below rest on this, 1 being grips and 2 being weight.
        Assert.Equal(["size", "grips", "weight"], record.fields.Select(f => f.field));
        Assert.Equal(2, record.fields[1].attribute.stepInt);
        Assert.Equal(0.5f, record.fields[2].attribute.stepFloat);
    }

    [Fact]
    public void AClassThatDeclaresNoMarkerStillListsTheOnesItInherits()
    {
        var pebble = new GameObject("Pebble").AddComponent<Pebble>();
        Inspector.Scan(Components(pebble));

        var record = Assert.Single(Inspector.minions);
        Assert.Equal(["Reset", "Shake"], record.methods.Select(m => m.info.Name).Order());
        Assert.Equal(["size"], record.fields.Select(f => f.field));
    }

    [Fact]
    public void RecordsFollowTheComponentOrderAndEachScanStartsAfresh()
    {
        var first = new GameObject("First").AddComponent<Boulder>();
        var plain = new GameObject("Plain").AddComponent<Plain>();
        var second = new GameObject("Second").AddComponent<Boulder>();
        var climbable = new GameObject("Climbable").AddComponent<Climbable>();

        Inspector.Scan(Components(second, plain, climbable, first));
        // Copied so that the second scan cannot change what the first one gave.
        var before = Inspector.minions.ToList();
        Assert.Equal([second, climbable, first], before.Select(m => m.mono));
        // Plain has no markers and yields no record, so index 1 is the Climbable although it was
        // passed third.
        Assert.Equal(["Reset", "Secret", "Shake"], before[1].methods.Select(m => m.info.Name).Order());

        Inspector.Scan(Components(second, plain, climbable, first));
        Assert.Equal(before.Select(m => m.mono), Inspector.minions.Select(m => m.mono));
        // The components match but no record equals an earlier one, so records are rebuilt, not
        // reused. The count of 3 shows that the list was replaced; appending would give 6.
        Assert.All(Inspector.minions, record => Assert.DoesNotContain(record, before));
        Assert.Equal(3, Inspector.minions.Count);
    }

    [Fact]
    public void GetMinionAddsOneRecordPerComponent()
    {
        // Empties the list, so that the count of 2 below comes from `GetMinion` alone. Unlike a
        // scan, that method gives a record even to a component without markers.
        Inspector.Scan([]);
        var a = new GameObject("A").AddComponent<Plain>();
        var b = new GameObject("B").AddComponent<Plain>();
        Assert.Same(Inspector.GetMinion(a), Inspector.GetMinion(a));
        Assert.NotSame(Inspector.GetMinion(a), Inspector.GetMinion(b));
        Assert.Equal(2, Inspector.minions.Count);
    }

    /// <summary>
    /// Holds a marker, then whether an int range and a float range are expected. The literals pick
    /// the constructor: `0f, 0.001f` makes a float pair, `0, 1` an int pair. One non-zero end is
    /// enough, as in `-3, 0`, while a single number is a step and sets no range.
    /// </summary>
    public static TheoryData<Inspector.CommandAttribute, bool, bool> Ranges => new()
    {
        { new Inspector.CommandAttribute(0f, 0f), false, false },
        { new Inspector.CommandAttribute(0f, 0.001f), false, true },
        { new Inspector.CommandAttribute(-180f, 180f), false, true },
        { new Inspector.CommandAttribute(0, 0), false, false },
        { new Inspector.CommandAttribute(0, 1), true, false },
        { new Inspector.CommandAttribute(-3, 0), true, false },
        { new Inspector.CommandAttribute(5), false, false },
        { new Inspector.CommandAttribute("caption"), false, false },
    };

    [Theory]
    [MemberData(nameof(Ranges))]
    public void ARangeCountsUnlessItIsTheZeroPair(Inspector.CommandAttribute marker, bool intRange, bool floatRange)
    {
        Assert.Equal(intRange, marker.HasIntRange);
        Assert.Equal(floatRange, marker.HasFloatRange);
    }
}
