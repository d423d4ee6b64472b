/*
 * Tests stores of elements whose state is saved as records keyed by id, in one file per store, and
 * handed back on the next start. The usual path is to build a store with AuthoredStore, initialise
 * it, edit its elements and save, then build another store from the same ids to stand for a
 * restart. StoreSave is used directly where a test plants records or reads back what a store
 * wrote. The SaveFolder supplies the place for the files and collects the logged errors.
 */
using System.Text.Json;
using BrimvaleTools.Core.DesignPatterns.Datastores;
using BrimvaleTools.Tests.Core.Save;

namespace BrimvaleTools.Tests.Core.DesignPatterns;

public sealed class DatastoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no files carry over. Stores are
    /// never handed this folder, yet they write into it, so it must exist before any of them saves.
    /// </summary>
    private readonly SaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    public sealed class Hold : ElementSaveable<Hold.State>
    {
        public int grips;
        public bool unlocked;
        /// <summary>
        /// Counts restores that came with no state, which tells an element that started from
        /// defaults apart from one whose record held zeros.
        /// </summary>
        public int restoredFromNothing;

        /// <summary>
        /// Null arrives both when there is no record for the id and when the record's JSON can't be
        /// read; the fields then keep the values they had.
        /// </summary>
        public override void FromElementSave(State? _elementSave)
        {
            if (_elementSave is null)
            {
                restoredFromNothing++;
                return;
            }

            grips = _elementSave.grips;
            unlocked = _elementSave.unlocked;
        }

        /// <summary>
        /// The field names of State become the JSON keys, so renaming one would cut it off from
        /// saves already written.
        /// </summary>
        public override State ToElementSave() => new() { grips = grips, unlocked = unlocked };

        public sealed class State : ElementSave
        {
            public int grips;
            public bool unlocked;
        }
    }

    /// <summary>The authored store as a fresh start loads it: the same ids and names every time.</summary>
    private static StoreSaveable<Hold> AuthoredStore(params (string Guid, string Name)[] items) => new()
    {
        saveName = "holds",
        elements = items.Select(item => new Hold { guid = item.Guid, Name = item.Name }).ToList(),
    };

    /// <summary>
    /// The ids are constants because records are matched by id: a generated one would differ
    /// between two stores and the second would find nothing.
    /// </summary>
    private static readonly (string, string) Crimp = ("0f8fad5b-d9cb-469f-a165-70867728950e", "Crimp");
    private static readonly (string, string) Jug = ("7c9e6679-7425-40de-944b-e07fc1f90ae7", "Jug");

    [Fact]
    public void NewIdsAreUniqueInTheStandardForm()
    {
        var ids = Enumerable.Range(0, 500).Select(_ => new Element().Guid).ToList();
        Assert.Equal(500, ids.Distinct().Count());
        Assert.All(ids, id => Assert.True(Guid.TryParseExact(id, "D", out _), id));
        // 32 hex digits and 4 hyphens make 36 characters.
        Assert.All(ids, id => Assert.Equal(36, id.Length));
        Assert.Equal("Unnamed", new Element().Name);
        // Unnamed stores get differing save names, so two of them do not end up sharing a file.
        Assert.NotEqual(new StoreSaveable<Hold>().saveName, new StoreSaveable<Hold>().saveName);
    }

    [Fact]
    public void RecordsAreKeyedByIdAndSetTwiceKeepsOne()
    {
        var save = StoreSave.Create("records");
        Assert.Equal(string.Empty, save.GetData("missing"));
        save.SetData("a", "1");
        save.SetData("b", "2");
        // The second value for "a" replaces the first in place, so the order stays a, b and does
        // not become b, a.
        save.SetData("a", "3");
        Assert.Equal(["a:3", "b:2"], save.datas.Select(d => $"{d.Guid}:{d.Value}"));
        // Added past SetData to plant a null value, which GetData must turn into an empty string.
        save.datas.Add(new StoreSave.Data { guid = "c", value = null });
        Assert.Equal(string.Empty, save.GetData("c"));
    }

    [Fact]
    public void ElementStateSurvivesASaveAndANewStartByItsId()
    {
        var store = AuthoredStore(Crimp, Jug);
        store.Initialize();
        Assert.All(store.elements, hold => Assert.Equal(1, hold.restoredFromNothing));

        store.GetElementByName("Jug")!.grips = 12;
        store.GetElementByName("Jug")!.unlocked = true;
        Assert.True(store.Save());

        // One file holding an array of {guid, value} records, each value the element's own JSON.
        var file = JsonDocument.Parse(File.ReadAllText(folder.PathOf("holds.save"))).RootElement;
        var records = file.GetProperty("datas").EnumerateArray().ToList();
        Assert.Equal([Crimp.Item1, Jug.Item1], records.Select(r => r.GetProperty("guid").GetString()));
        // The value is a string containing JSON, not a nested object, so one bad value can't make
        // the whole file unreadable.
        Assert.Equal("{\"grips\":12,\"unlocked\":true}", records[1].GetProperty("value").GetString());

        // Next start: the same authored items, one of them renamed since.
        var restarted = AuthoredStore(Crimp, (Jug.Item1, "Big jug"));
        restarted.Initialize();
        var jug = restarted.GetElementByGuid(Jug.Item1)!;
        // Zero restores from nothing proves the record was found although the item's name changed:
        // the match is by id alone.
        Assert.Equal((12, true, 0), (jug.grips, jug.unlocked, jug.restoredFromNothing));
        Assert.Same(jug, restarted.GetElementByName("Big jug"));
        Assert.Null(restarted.GetElementByName("Jug"));
        Assert.True(restarted.elements.All(e => e.initialized));
    }

    [Fact]
    public void RemovedElementsKeepTheirRecordsAndNewOnesAppend()
    {
        var store = AuthoredStore(Crimp, Jug);
        store.Initialize();
        store.elements[0].grips = 3;
        store.Save();

        var sloper = ("9b2a1d0c-3f4e-4a5b-8c6d-7e8f90a1b2c3", "Sloper");
        // Crimp is gone from this store, Jug stays and Sloper is new at index 1.
        var changed = AuthoredStore(Jug, sloper);
        changed.Initialize();
        changed.elements[1].grips = 5;
        changed.Save();

        var reread = StoreSave.Create("holds");
        reread.Load();
        // Saving merges into the existing records: Crimp's stays first though no element claims
        // it, Jug's keeps its place and Sloper's goes last.
        Assert.Equal([Crimp.Item1, Jug.Item1, sloper.Item1], reread.datas.Select(d => d.guid));
        Assert.Contains("\"grips\":3", reread.GetData(Crimp.Item1), StringComparison.Ordinal);

        // Putting the removed item back brings back its state.
        var restored = AuthoredStore(Crimp);
        restored.Initialize();
        Assert.Equal(3, restored.elements[0].grips);
    }

    [Fact]
    public void AnUnreadableElementStateStartsFromDefaults()
    {
        var save = StoreSave.Create("holds");
        // Only the inner JSON is cut short; the file around it is valid, so the failure must stay
        // with this one element and Jug must still get its 4.
        save.SetData(Crimp.Item1, "{\"grips\":");
        save.SetData(Jug.Item1, "{\"grips\":4}");
        save.Save();

        var store = AuthoredStore(Crimp, Jug);
        store.Initialize();

        Assert.Equal((0, 1), (store.elements[0].grips, store.elements[0].restoredFromNothing));
        Assert.Equal(4, store.elements[1].grips);
        Assert.Contains(folder.Errors, line => line.Contains(Crimp.Item1, StringComparison.Ordinal));
    }

    [Fact]
    public void ACorruptStoreFileIsKeptAsideAndEveryElementStartsFresh()
    {
        File.WriteAllText(folder.PathOf("holds.save"), "{\"datas\":[{\"guid\":");
        var store = AuthoredStore(Crimp, Jug);
        store.Initialize();
        Assert.All(store.elements, hold => Assert.Equal(1, hold.restoredFromNothing));
        Assert.Single(Directory.GetFiles(folder.Folder, "holds.corrupt-*.save"));
        // The broken file has been moved away, so its name is free for a fresh save.
        Assert.True(store.Save());
    }

    [Fact]
    public void CallbacksWaitingForInitialisationRunExactlyOnce()
    {
        var element = new Element();
        var calls = new List<string>();
        element.AfterInitialization(() => calls.Add("early"));
        element.AfterInitialization(() => calls.Add("early too"));
        Assert.Empty(calls);

        var store = new Store<Element> { elements = [element] };
        store.Initialize();
        Assert.Equal(["early", "early too"], calls);

        element.AfterInitialization(() => calls.Add("late"));
        // The element is already initialised, so a second pass must not replay the two early
        // callbacks.
        store.Initialize();
        Assert.Equal(["early", "early too", "late"], calls);
    }

    [Fact]
    public void SavingBeforeInitialisingReadsTheFileFirst()
    {
        var store = AuthoredStore(Crimp);
        store.Initialize();
        store.elements[0].grips = 8;
        store.Save();

        var other = AuthoredStore(Jug);
        // This store was never initialised. Had it written just its own Jug record, Crimp's would
        // be lost and the count below would be 1.
        Assert.True(other.Save());
        var reread = StoreSave.Create("holds");
        reread.Load();
        Assert.Equal(2, reread.datas.Count);
    }

    /// <summary>
    /// These are well-formed JSON, so parsing succeeds and the nulls have to be caught by a check
    /// of their own: in the list, in an entry and in an id.
    /// </summary>
    [Theory]
    [InlineData("{\"datas\":null}")]
    [InlineData("{\"datas\":[null]}")]
    [InlineData("{\"datas\":[{\"guid\":null,\"value\":\"{}\"}]}")]
    public void ASaveFileWithNullsIsKeptAsideAndTheStoreStartsFromDefaults(string content)
    {
        File.WriteAllText(folder.PathOf("holds.save"), content);
        var store = AuthoredStore(Crimp);

        store.Initialize();
        store.elements[0].grips = 2;

        Assert.Equal(1, store.elements[0].restoredFromNothing);
        Assert.True(store.Save());
        Assert.Single(Directory.GetFiles(folder.Folder, "holds.corrupt-*.save"));
        Assert.Contains(folder.Errors, line => line.Contains("is null, which it may not be", StringComparison.Ordinal));
        var reread = AuthoredStore(Crimp);
        reread.Initialize();
        Assert.Equal(2, reread.elements[0].grips);
    }

    [Fact]
    public void SavingBeforeInitialisingKeepsTheEditsItWasGiven()
    {
        var first = AuthoredStore(Crimp);
        first.Initialize();
        first.elements[0].grips = 8;
        Assert.True(first.Save());

        var edited = AuthoredStore(Crimp);
        // Edited before any initialisation, with 8 still in the file. Save has to read that file
        // for the other records without restoring 8 over the 3.
        edited.elements[0].grips = 3;
        Assert.True(edited.Save());

        Assert.Equal(3, edited.elements[0].grips);
        var reread = AuthoredStore(Crimp);
        reread.Initialize();
        Assert.Equal(3, reread.elements[0].grips);
    }
}
