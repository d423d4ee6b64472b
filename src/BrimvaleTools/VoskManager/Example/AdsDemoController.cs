using Cragshot.Engine.Core;

namespace BrimvaleTools.VoskManager.Example;

/// <summary>Starts the pacer once the scene's touch handler and the SDK exist (a pacer kept from an earlier visit is already running).</summary>
public sealed class AdsDemoController : Component
{
    protected override void Start()
    {
        if (Advertisement.Instance is { IsInitialized: false } pacer)
        {
            pacer.Initialize();
        }
    }
}
