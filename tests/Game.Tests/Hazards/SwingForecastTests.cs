using System.Numerics;
using Cragshot.Game.Autoplay;
using Cragshot.Game.Climbing;
using Cragshot.Game.Hazards.Kinds;

namespace Cragshot.Game.Tests.Hazards;

/// <summary>The aim warns of a hold from which the hanging climber swings into spikes, and only of such holds.</summary>
public sealed class SwingForecastTests : IDisposable
{
    private readonly HazardScene scene = new();

    public void Dispose() => scene.Dispose();

    // The climber hangs by one hand at (-0.4, 2.8); spikes 1.2 x 0.5 sit where a row puts them, clear of it.
    [Theory]
    [InlineData(1.1f, 3.1f, 1.1f, 1f, true, true)] // the body swings over to the right, down onto the spikes
    [InlineData(-1.1f, 3.3f, 2.6f, 1f, false, false)] // well away from them
    [InlineData(-0.4f, 3.6f, -1.9f, 2f, true, false)] // spikes 0.9 beside the hands, where the legs kick out to
    public void AHoldWhoseSwingMeetsSpikesIsForetold(float x, float y, float trapX, float trapY, bool foretold, bool kills)
    {
        scene.StartGame();
        scene.Hold(new Vector3(-0.4f, 2.8f, 0f));
        scene.Host.StepSeconds(1.5f);
        TrapKind.Build(scene.Level, new Vector2(trapX, trapY), new Vector2(1.2f, 0.5f));
        scene.Host.Step(2);
        Assert.False(scene.Game.HasLost, "the spikes are clear of the climber as it hangs");

        var hold = new Vector3(x, y, 0f);
        Assert.Equal(foretold, SwingForecast.EntersTrap(scene.Climber, hold, HazardSurvey.Collect()));

        scene.Hold(hold);
        scene.Host.StepSeconds(3f);
        Assert.Equal(kills, scene.Game.HasLost);
    }
}
