/*
 * Holds every hazard kind to the same contract, using the built-in kinds plus the test-only
 * slider. A sample's JSON goes through the level parser, its kind builds the piece in a headless
 * scene, and the box its colliders cover over 330 frames is compared with the footprint computed
 * from the entry alone. The slider is also followed from refusal by the built-in set through
 * parsing, preview and survey, which shows that registering a kind is enough for those stages.
 */
using System.Numerics;
using Cragshot.Engine.Graphics.Pictures;
using Cragshot.Engine.Core;
using Cragshot.Engine.Physics;
using Cragshot.Game.Autoplay;
using Cragshot.Game.Hazards.Kinds;
using Cragshot.Game.Levels;

namespace Cragshot.Game.Tests.Hazards;

/// <summary>What every hazard kind promises, checked on every registered kind and on one the game does not have.</summary>
public sealed class HazardKindTests
{
    /// <summary>
    /// The extended set is a separate object because the refusal test needs BuiltIn to stay without
    /// the slider.
    /// </summary>
    private static readonly HazardKinds WithSlider = HazardKinds.BuiltIn.With(SliderKind.Instance);

    /// <summary>Every kind's own example, then entries whose built piece differs most from what the file says.</summary>
    public static TheoryData<string> Samples()
    {
        var samples = new TheoryData<string>();
        foreach (var kind in WithSlider.All)
        {
            samples.Add(kind.Example);
        }

        // Built larger than written: the spikes need room around the smallest plate.
        samples.Add("""{ "kind": "trap", "position": [2, 6], "size": [0.3, 0.3] }""");
        samples.Add("""{ "kind": "mallet", "position": [0, 10], "length": 4, "swing": 80, "period": 2, "deadly": false }""");
        samples.Add("""{ "kind": "bumper", "position": [1, 8], "radius": 2, "period": 0, "duration": 1, "deadly": true }""");
        return samples;
    }

    [Theory]
    [MemberData(nameof(Samples))]
    public void AKindsFootprintHoldsEverythingItsCollidersCoverOverItsMotionAndNoMore(string sample)
    {
        var entry = Assert.Single(Level(sample).Hazards);
        var footprint = HazardFootprint.Of(entry);
        using var scene = new HazardScene();
        var piece = entry.Kind.Build(scene.Level, entry);
        Assert.Same(entry.Kind, piece.GetComponent<HazardPiece>()!.Kind);
        // One step runs before the first box is taken, so that box shows the piece after its
        // components have updated once, not as it was assembled.
        scene.Host.Step();

        var colliders = piece.GetComponentsInChildren<Collider>();
        Assert.NotEmpty(colliders);
        HazardFootprint? covered = null;
        var firstFrame = Covered(colliders);
        var moved = false;
        // At 60 frames a second this is 5.5 s, so a period of 2 s is seen through more than two
        // whole cycles and both extremes are met.
        for (var frame = 0; frame < 330; frame++)
        {
            var now = Covered(colliders);
            Assert.True(Holds(footprint, now), $"frame {frame}: {entry.Kind} covers {now}, outside its footprint {footprint}");
            moved |= now != firstFrame;
            // The union grows frame by frame into the box of the whole motion, which the tightness
            // check below needs.
            covered = covered is { } so ? so.Union(now) : now;
            scene.Host.Step();
        }

        // Tight: every side of the footprint is reached at some time (a pulse's peak falls between frames).
        const float Tight = 0.03f;
        var all = covered!.Value;
        // The Max picks the worse gap on each axis, and the length joins the two. Gaps of 0.03 and
        // 0.04 give 0.05 and pass under 0.06; 0.05 on both gives about 0.07 and fails.
        Assert.True(Vector2.Max(all.Min - footprint.Min, footprint.Max - all.Max).Length() < Tight * 2f, $"{entry.Kind} covers at most {all}, its footprint claims {footprint}");
        Assert.Equal(entry is not (ObstacleEntry or TrapEntry), moved);
    }

    [Fact]
    public void AKindTheGameDoesNotHaveIsRefusedUntilRegisteredThenReadBuiltDrawnAndSurveyed()
    {
        var json = LevelWith(SliderKind.Instance.Example);
        // Parsing without a registry argument falls back to the built-in kinds, so the same JSON
        // fails here and succeeds below.
        var refused = Assert.Throws<LevelFileException>(() => LevelFileParser.Parse("slider.json", json));
        Assert.Equal("hazards[0].kind", refused.Field);
        Assert.Contains($"must be one of {HazardKinds.BuiltIn.Names}, not 'slider'", refused.Message, StringComparison.Ordinal);
        Assert.StartsWith("obstacle, trap, mallet, bumper", HazardKinds.BuiltIn.Names, StringComparison.Ordinal);

        var level = LevelFileParser.Parse("slider.json", json, WithSlider);
        var slider = Assert.IsType<SliderEntry>(Assert.Single(level.Hazards));
        Assert.Equal(1.5f, slider.Travel);

        var picture = LevelPreview.Draw(level);
        // The point is (1.5, 6). The resting block ends at x = 0.5 but its footprint reaches x =
        // 2, so only a preview that includes the travel colours it.
        var (x, y) = new PreviewCanvas(new PictureCanvas(picture), level.Wall.Width, level.Wall.Top).At(slider.Position + new Vector2(slider.Travel, 0f));
        var i = (((int)y * picture.Width) + (int)x) * 4;
        Assert.True(picture.Pixels[i] > 200 && picture.Pixels[i + 1] < 80, "the slider's whole travel is drawn red");

        // The autoplay player keeps clear of the block wherever it slides, also where it has not been yet.
        using var scene = new HazardScene();
        var template = LevelTemplate.Build(level).GameObject;
        Assert.Single(template.GetComponentsInChildren<SliderKind.Slide>(includeInactive: true));
        EngineObject.Instantiate(template, scene.Level);
        scene.Host.Step();
        // The zone is found by the name that SliderKind.Build gives its object. After one step the
        // block is still near its origin, so distance 0 at both x = 1.5 and x = -1.5 depends on
        // Survey widening the collider by the travel.
        var zone = Assert.Single(HazardSurvey.Collect(), z => z.Name == "Slider");
        Assert.Equal(HazardEffect.Deadly, zone.Effect);
        Assert.Equal(0f, zone.Distance(slider.Position + new Vector2(slider.Travel, 0f)));
        Assert.Equal(0f, zone.Distance(slider.Position - new Vector2(slider.Travel, 0f)));
    }

    [Fact]
    public void TwoKindsOfOneNameCannotBeRegistered()
    {
        // The clash is between the two added kinds, since the built-in set has no slider.
        var failure = Assert.Throws<ArgumentException>(() => HazardKinds.BuiltIn.With(SliderKind.Instance, SliderKind.Instance));
        Assert.Contains("'slider'", failure.Message, StringComparison.Ordinal);
    }

    private static LevelFile Level(string hazard) => LevelFileParser.Parse("sample.json", LevelWith(hazard), WithSlider);

    private static string LevelWith(string hazard) =>
        $$"""{ "id": "sample", "wall": { "width": 8, "top": 14, "finish": 13 }, "hazards": [ {{hazard}} ] }""";

    /// <summary>The box of the colliders in the wall's plane, now.</summary>
    private static HazardFootprint Covered(Collider[] colliders)
    {
        // The box starts inside out so that the first collider replaces both corners. With no
        // colliders it would stay that way and Holds would accept it, which is why the caller
        // asserts NotEmpty first.
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var collider in colliders)
        {
            var (low, high) = collider.Bounds;
            min = Vector2.Min(min, new Vector2(low.X, low.Y));
            max = Vector2.Max(max, new Vector2(high.X, high.Y));
        }

        return new HazardFootprint(min, max);
    }

    private static bool Holds(HazardFootprint outer, HazardFootprint inner)
    {
        const float Slack = 0.01f;
        return inner.Min.X >= outer.Min.X - Slack && inner.Min.Y >= outer.Min.Y - Slack
            && inner.Max.X <= outer.Max.X + Slack && inner.Max.Y <= outer.Max.Y + Slack;
    }
}
