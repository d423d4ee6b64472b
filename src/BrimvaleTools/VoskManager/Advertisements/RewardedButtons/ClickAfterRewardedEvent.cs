using Cragshot.Engine.Core;

namespace BrimvaleTools.VoskManager.Advertisements.RewardedButtons;

/// <summary>The authored listeners told whether a rewarded video earned its reward.</summary>
public sealed class ClickAfterRewardedEvent : ListenerList<Action<bool>>
{
    public void Invoke(bool rewarded)
    {
        foreach (var listener in Snapshot)
        {
            listener(rewarded);
        }
    }
}
