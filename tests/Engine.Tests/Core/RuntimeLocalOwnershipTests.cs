/*
 * Gives one runtime three values, through a factory, an owning field and a non-owning one, then
 * reads the order of disposal from the list that Tracked.Log points to.
 */
using Cragshot.Engine.Core;

namespace Cragshot.Engine.Tests.Core;

/// <summary>Per-runtime values that their field owns are disposed with their runtime, once, in the order they came; others are left alone.</summary>
public sealed class RuntimeLocalOwnershipTests
{
    private static readonly RuntimeLocal<Tracked> Made = new(static _ => new Tracked("made"), disposeWithRuntime: true);
    private static readonly RuntimeLocal<Tracked?> Handed = new(disposeWithRuntime: true);
    private static readonly RuntimeLocal<Tracked?> Borrowed = new();

    [Fact]
    public void OwnedValuesAreDisposedWithTheirRuntimeAndBorrowedOnesAreNot()
    {
        var disposed = new List<string>();
        var runtime = new Runtime();
        Tracked.Log = disposed;
        // Comes before the first Made.Get, so the expected order follows when the values arrived,
        // not the order in which the fields are declared.
        Handed.Set(runtime, new Tracked("handed"));
        var made = Made.Get(runtime);
        Assert.Same(made, Made.Get(runtime));
        Borrowed.Set(runtime, new Tracked("borrowed"));
        using (var other = new Runtime())
        {
            Assert.False(Handed.TryGet(other, out _));
        }

        runtime.Dispose();
        // A second Dispose must add no further entries to the log.
        runtime.Dispose();

        Assert.Equal(["handed", "made"], disposed);
    }

    private sealed class Tracked(string name) : IDisposable
    {
        public static List<string> Log { get; set; } = [];

        public void Dispose() => Log.Add(name);
    }
}
