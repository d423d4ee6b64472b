using BrimvaleTools.Widgets;
using Cragshot.Engine.UserInterface;

namespace BrimvaleTools.Nexil;

/// <summary>A sliding switch for a bool field; it shows the value seen at load and then the user's presses.</summary>
public sealed class ToggleAgent : Agent
{
    public Image? back;
    public NiceToggle? niceToggle;

    public override void Load()
    {
        base.Load();
        if (niceToggle is null)
        {
            return;
        }

        niceToggle.Initialize(Valid() && Value() is true);
        niceToggle.p = niceToggle.position;
        niceToggle.pressed.RemoveAllListeners();
        niceToggle.pressed.AddListener(on => Edit(on));
    }
}
