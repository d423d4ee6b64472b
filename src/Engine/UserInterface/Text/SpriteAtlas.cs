using Cragshot.Engine.Core;
using Cragshot.Engine.Graphics.Pictures;

namespace Cragshot.Engine.UserInterface.Text;

/// <summary>
/// Pictures that rich text can place inline with <c>&lt;sprite name=X&gt;</c>, by name, one registry
/// per runtime. Registering or removing a name makes labels lay out again.
/// </summary>
public sealed class SpriteAtlas
{
    private static readonly RuntimeLocal<SpriteAtlas> PerRuntime = new(static _ => new SpriteAtlas(), disposeWithRuntime: true);

    private readonly Dictionary<string, Picture> pictures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Picture>.AlternateLookup<ReadOnlySpan<char>> byName;

    private SpriteAtlas()
    {
        byName = pictures.GetAlternateLookup<ReadOnlySpan<char>>();
    }

    public static SpriteAtlas For(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return PerRuntime.Get(runtime);
    }

    /// <summary>The atlas of the runtime current on this thread.</summary>
    public static SpriteAtlas Current => For(Runtime.Current);

    /// <summary>Changes whenever a name is registered or removed.</summary>
    public int Version { get; private set; }

    public int Count => pictures.Count;

    public void Register(string name, Picture picture)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(picture);
        pictures[name] = picture;
        Version++;
        UiChanges.Mark();
    }

    public bool Remove(string name)
    {
        var removed = pictures.Remove(name);
        if (removed)
        {
            UiChanges.Mark();
            Version++;
        }

        return removed;
    }

    public bool TryGet(ReadOnlySpan<char> name, out Picture picture)
    {
        if (byName.TryGetValue(name, out var found))
        {
            picture = found;
            return true;
        }

        picture = null!;
        return false;
    }
}
