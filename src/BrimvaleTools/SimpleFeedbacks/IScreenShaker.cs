namespace BrimvaleTools.SimpleFeedbacks;

/// <summary>
/// The view shake that feedbacks ask for. The shaking object belongs to the game's camera rig, outside this
/// framework, so it registers itself through <see cref="Feedbacks.ScreenShaker"/>.
/// </summary>
public interface IScreenShaker
{
    /// <summary>False once the shaker's object is gone.</summary>
    bool IsAlive { get; }

    /// <summary>Starts a shake, replacing one that is still running.</summary>
    void Play();
}
