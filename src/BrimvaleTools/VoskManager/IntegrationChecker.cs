using BrimvaleTools.Core.DesignPatterns;
using BrimvaleTools.VoskManager.IntegrationCheckers;
using Cragshot.Engine.Input;

namespace BrimvaleTools.VoskManager;

/// <summary>
/// Holds the integration checker's panel for the run and opens or closes it with <see cref="ToggleKey"/>.
/// Made on first use with the built-in panel when the scene authors none.
/// </summary>
public sealed class IntegrationChecker : Singleton<IntegrationChecker>
{
    public const Key ToggleKey = Key.F2;

    public Panel? checkerPanel;

    public bool IsOpen => checkerPanel is { IsActivated: true };

    public void Toggle() => SetOpen(!IsOpen);

    public void SetOpen(bool open)
    {
        if (checkerPanel is { IsAlive: true } panel)
        {
            panel.SetActive(open);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        if (ReferenceEquals(Instance, this) && checkerPanel is null)
        {
            checkerPanel = IntegrationCheckerTemplate.Build(Transform);
            checkerPanel.closeRequested = () => SetOpen(false);
        }
    }

    protected override void Update()
    {
        if (Inputs.GetKeyDown(ToggleKey))
        {
            Toggle();
        }
    }
}
