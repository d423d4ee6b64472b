namespace Cragshot.Game.Climbing;

/// <summary>The camera rig as the climber's finishing climb uses it; found in the loaded scenes.</summary>
public interface IFinishCamera
{
    /// <summary>From now on the rig glides to the finish view.</summary>
    void GoToFinishPosition();
}
