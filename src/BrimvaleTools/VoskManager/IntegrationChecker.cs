using BrimvaleTools.Core.DesignPatterns;
using BrimvaleTools.Nexil;
using BrimvaleTools.VoskManager.IntegrationCheckers;
using Cragshot.Engine.Core;
using Cragshot.Engine.Input;
using Cragshot.Engine.UserInterface;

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
            if (open && panel.GetComponent<Canvas>() is { } canvas)
            {
                // Opened over the debug inspector, the checker goes above it: under it, F2 would seem to do nothing.
                var inspectorShown = EngineObject.FindFirstObjectByType<NexilGUI>() is { shown: true };
                canvas.SortingOrder = inspectorShown ? NexilPanelBuilder.SortingOrder + 1 : IntegrationCheckerTemplate.SortingOrder;
            }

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
