namespace Cragshot.Game.Replays;

/// <summary>What a replay needs besides the input: the game version, the random seed, the level the run began on, the frame time and the screen.</summary>
public sealed record RecordingHeader(string Version, int Seed, int Level, float FrameTime, int ScreenWidth, int ScreenHeight)
{
    /// <summary>Layout of the lines; a reader refuses any other.</summary>
    public const int Format = 1;
}
