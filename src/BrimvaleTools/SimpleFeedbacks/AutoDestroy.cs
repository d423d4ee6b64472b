using Cragshot.Engine.Core;
using Cragshot.Engine.Timing;

namespace BrimvaleTools.SimpleFeedbacks;

/// <summary>Removes its object after <see cref="duration"/> seconds of game time; put it on effect templates.</summary>
public sealed class AutoDestroy : Component
{
    /// <summary>Seconds from creation to removal.</summary>
    public float duration = 2f;

    [NonSerialized] private float _timeCpt;
    [NonSerialized] private bool _destroyRequested;

    protected override void Update()
    {
        if (_destroyRequested)
        {
            return;
        }

        _timeCpt += Time.DeltaTime;
        if (_timeCpt >= duration)
        {
            _destroyRequested = true;
            Destroy(GameObject);
        }
    }
}
