namespace Cragshot.Game.Hazards.Kinds;

/// <summary>The hazard kinds a level file may use, found by name (any letter case).</summary>
public sealed class HazardKinds
{
    /// <summary>The game's own kinds, in the order the levels introduce them. A new kind is one line here.</summary>
    public static readonly HazardKinds BuiltIn = new(
    [
        ObstacleKind.Instance,
        TrapKind.Instance,
        MalletKind.Instance,
        BumperKind.Instance,
    ]);

    private readonly Dictionary<string, HazardKind> byName = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Registers <paramref name="kinds"/>; refuses two kinds of the same name.</summary>
    public HazardKinds(IEnumerable<HazardKind> kinds)
    {
        ArgumentNullException.ThrowIfNull(kinds);
        var all = new List<HazardKind>();
        foreach (var kind in kinds)
        {
            ArgumentNullException.ThrowIfNull(kind);
            if (!byName.TryAdd(kind.Name, kind))
            {
                throw new ArgumentException($"two hazard kinds are named '{kind.Name}'", nameof(kinds));
            }

            all.Add(kind);
        }

        All = all;
    }

    public IReadOnlyList<HazardKind> All { get; }

    /// <summary>The registered names, for messages: "obstacle, trap, mallet, bumper".</summary>
    public string Names => string.Join(", ", All.Select(kind => kind.Name));

    /// <summary>The kind named <paramref name="name"/>, or null when none is.</summary>
    public HazardKind? Find(string name) => byName.GetValueOrDefault(name);

    /// <summary>These kinds and <paramref name="more"/>.</summary>
    public HazardKinds With(params IEnumerable<HazardKind> more) => new(All.Concat(more));
}
