using Cragshot.Engine;
using Cragshot.Engine.Audio;

namespace Cragshot.Game.Sounds;

/// <summary>
/// The level of the game's whole mix. Every sound is made to peak near full scale and the set is levelled
/// against itself; this gain brings the mix of a whole session to the loudness players of casual phone games
/// are used to, about -16 LUFS integrated (bench/measure-loudness.sh measures it), and the mixer's limiter
/// keeps the pile-ups this pushes past the ceiling under -1 dB true peak.
/// </summary>
public static class GameMix
{
    public const float OutputGain = 1.7f;

    public static void Apply(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        AudioSystem.Of(runtime).Mixer.OutputGain = OutputGain;
    }
}
