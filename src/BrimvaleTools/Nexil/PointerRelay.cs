/*
 * Sits on the slider's own object, where SliderAgent.Listen adds or reuses it and sets the owner;
 * while pointed is true, the owner's Tick leaves the slider where the user holds it.
 */
using Cragshot.Engine.Core;
using Cragshot.Engine.UserInterface.Events;

namespace BrimvaleTools.Nexil;

/// <summary>Tells a slider control when its slider is pressed and released.</summary>
public sealed class PointerRelay : Component, IPointerDownHandler, IPointerUpHandler
{
    public SliderAgent? owner;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (owner is not null)
        {
            owner.pointed = true;
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (owner is not null)
        {
            owner.pointed = false;
        }
    }
}
