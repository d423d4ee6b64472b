using Cragshot.Engine;
using Cragshot.Game.Flow;
using Cragshot.Game.Input;

namespace Cragshot.Game.Replays;

/// <summary>
/// What a replay needs besides the input: the game version, the random seed, the level the run began on, the frame
/// time, the screen, and the player's keys where they differ from the defaults (<see cref="KeyBindings.Describe"/>;
/// empty for the defaults), since a recording holds the keys pressed, not what they did.
/// </summary>
public sealed record RecordingHeader(string Version, int Seed, int Level, float FrameTime, int ScreenWidth, int ScreenHeight, string Keys = "")
{
    /// <summary>Layout of the lines; a reader refuses any other.</summary>
    public const int Format = 1;

    /// <summary>
    /// The header of a run about to start in <paramref name="runtime"/>. The level is the one the game will
    /// play, so a damaged stored index (which the game brings back into range) still gives a recording the
    /// reader accepts.
    /// </summary>
    public static RecordingHeader ForRun(Runtime runtime, float frameTime, int seed)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var level = LevelIndex.Clamp(runtime.Preferences.GetInt(PreferenceKeys.CurrentLevelIndex, 0)) + 1;
        return new RecordingHeader(runtime.Application.Version, seed, level, frameTime, runtime.Screen.Width, runtime.Screen.Height, KeyBindings.For(runtime).Describe());
    }
}
