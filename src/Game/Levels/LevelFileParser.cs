using System.Numerics;
using Cragshot.Game.Content.Climbing;
using Cragshot.Game.Hazards.Kinds;

namespace Cragshot.Game.Levels;

/// <summary>
/// Reads a level file: a JSON object with <c>id</c>, optional <c>name</c>, <c>wall</c> (<c>width</c>, <c>top</c>,
/// <c>finish</c>), optional <c>hazards</c> (each with a <c>kind</c> and its values) and an optional <c>tutorial</c>
/// path (<c>start</c>, <c>end</c>), and for a generated level the <c>generated</c> figures. Every value is checked for sense; the first fault is reported with its field.
/// </summary>
public static class LevelFileParser
{
    public const float MinWallWidth = 4f;
    public const float MaxWallWidth = 16f;
    public const float MinWallTop = 6f;
    public const float MaxWallTop = 80f;

    /// <summary>The finish must sit above the climber's first reach and below the top ledge.</summary>
    public const float MinFinish = 3f;
    /// <summary>
    /// Taken off the file's own top to get the highest finish: a top of 6 leaves 3 to 5.5.
    /// MinWallTop has to stay above MinFinish plus this gap, or the lowest walls would have no
    /// valid finish.
    /// </summary>
    public const float FinishBelowTop = 0.5f;

    /// <summary>More than any level needs; thousands would slow every frame to a crawl.</summary>
    public const int MaxHazards = 64;

    public const int MaxIdLength = 64;

    /// <summary>What a designer may call a level; it is shown in tools, not to players.</summary>
    public const int MaxNameLength = 128;

    private const int MaxDepth = 16;

    /// <summary>Parses <paramref name="json"/>; throws <see cref="LevelFileException"/> naming the field at fault.</summary>
    public static LevelFile Parse(string fileName, string json) => Parse(fileName, json, HazardKinds.BuiltIn);

    /// <summary>Parses <paramref name="json"/>, whose hazards may be of <paramref name="kinds"/> only.</summary>
    public static LevelFile Parse(string fileName, string json, HazardKinds kinds)
    {
        ArgumentNullException.ThrowIfNull(kinds);
        using var document = LevelJson.Parse(json, MaxDepth);
        return Read(fileName, JsonFields.Object(document.RootElement, string.Empty), kinds);
    }

    private static LevelFile Read(string fileName, JsonFields root, HazardKinds kinds)
    {
        root.RejectUnknown("id", "name", "wall", "hazards", "tutorial", "generated");
        var id = root.RequiredString("id");
        if (id.Length > MaxIdLength || id.Any(char.IsControl))
        {
            throw new LevelFileException("id", $"must be at most {MaxIdLength} characters without control characters");
        }

        var name = root.OptionalString("name", id);
        if (name.Length > MaxNameLength || name.Any(char.IsControl))
        {
            throw new LevelFileException("name", $"must be at most {MaxNameLength} characters without control characters");
        }

        var wallFields = root.RequiredObject("wall");
        wallFields.RejectUnknown("width", "top", "finish");
        var width = wallFields.RequiredNumber("width", MinWallWidth, MaxWallWidth);
        var top = wallFields.RequiredNumber("top", MinWallTop, MaxWallTop);
        var finish = wallFields.RequiredNumber("finish", MinFinish, top - FinishBelowTop);
        var wall = new WallShape(width, top, finish);

        var min = new Vector2(-width * 0.5f, 0f);
        var max = new Vector2(width * 0.5f, top);
        var hazards = new List<HazardEntry>();
        var index = 0;
        foreach (var element in root.OptionalArray("hazards"))
        {
            if (index == MaxHazards)
            {
                throw new LevelFileException("hazards", $"has more than {MaxHazards} entries");
            }

            var path = $"hazards[{index}]";
            var hazard = ReadHazard(JsonFields.Object(element, path), kinds, min, max, width);
            if (HazardFootprint.Of(hazard).Overlaps(HazardFootprint.ClimberStart))
            {
                throw new LevelFileException(path, "covers the climber's starting place, so the level could not be won");
            }

            hazards.Add(hazard);
            index++;
        }

        TutorialPath? tutorial = null;
        if (root.Has("tutorial"))
        {
            var fields = root.RequiredObject("tutorial");
            fields.RejectUnknown("start", "end");
            tutorial = new TutorialPath(fields.RequiredPair("start", min, max), fields.RequiredPair("end", min, max));
        }

        var generated = root.Has("generated") ? ReadGenerated(root.RequiredObject("generated")) : null;
        return new LevelFile(fileName, id, name, wall, hazards, tutorial, generated);
    }

    private static GeneratedFigures ReadGenerated(JsonFields fields)
    {
        fields.RejectUnknown("seed", "candidate", "band", "firstTryWinRate", "players", "autoplayShots", "autoplaySeconds");
        var band = fields.RequiredPair("band", Vector2.Zero, Vector2.One);
        if (band.X > band.Y)
        {
            throw new LevelFileException(fields.PathOf("band"), "must be [low, high] with low at most high");
        }

        return new GeneratedFigures(
            Seed: fields.RequiredInteger("seed", int.MinValue, int.MaxValue),
            Candidate: fields.RequiredInteger("candidate", 0, int.MaxValue),
            BandLow: band.X,
            BandHigh: band.Y,
            FirstTryWinRate: fields.RequiredNumber("firstTryWinRate", 0f, 1f),
            Players: (int)fields.RequiredInteger("players", 1, 100_000),
            AutoplayShots: (int)fields.RequiredInteger("autoplayShots", 0, 100_000),
            AutoplaySeconds: fields.RequiredNumber("autoplaySeconds", 0f, 100_000f));
    }

    private static HazardEntry ReadHazard(JsonFields fields, HazardKinds kinds, Vector2 min, Vector2 max, float wallWidth)
    {
        var kindText = fields.RequiredString("kind");
        if (kinds.Find(kindText) is not { } kind)
        {
            throw new LevelFileException(fields.PathOf("kind"), $"must be one of {kinds.Names}, not '{kindText}'");
        }

        var position = fields.RequiredPair("position", min, max);
        return kind.Read(new HazardFields(fields, position, wallWidth));
    }
}
