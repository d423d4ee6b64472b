using System.Numerics;
using Cragshot.Game.Levels;

namespace Cragshot.Game.Hazards.Kinds;

/// <summary>
/// The values of one hazard entry of a level file, as its kind reads them. Every refusal is a
/// <see cref="LevelFileException"/> naming the field at fault; a field the kind does not ask for is refused.
/// </summary>
public readonly struct HazardFields
{
    /// <summary>Every entry has these; a kind's own fields come on top.</summary>
    private static readonly string[] Common = ["kind", "position"];

    private readonly JsonFields fields;

    internal HazardFields(JsonFields fields, Vector2 position, float wallWidth)
    {
        this.fields = fields;
        Position = position;
        WallWidth = wallWidth;
    }

    /// <summary>The entry's position on the wall face, already read and checked to lie on the wall.</summary>
    public Vector2 Position { get; }

    /// <summary>The wall's width, the largest size across it.</summary>
    public float WallWidth { get; }

    /// <summary>Refuses any field other than <c>kind</c>, <c>position</c> and <paramref name="own"/>, and any field given twice.</summary>
    public void RejectUnknown(params ReadOnlySpan<string> own)
    {
        Span<string> known = new string[Common.Length + own.Length];
        Common.CopyTo(known);
        own.CopyTo(known[Common.Length..]);
        fields.RejectUnknown(known);
    }

    public float OptionalNumber(string name, float fallback, float min, float max) => fields.OptionalNumber(name, fallback, min, max);

    public bool OptionalBool(string name, bool fallback) => fields.OptionalBool(name, fallback);

    public Vector2 RequiredPair(string name, Vector2 min, Vector2 max) => fields.RequiredPair(name, min, max);
}
