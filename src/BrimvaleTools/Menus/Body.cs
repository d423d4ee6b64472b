using Cragshot.Engine.Core;
using Cragshot.Engine.UserInterface;

namespace BrimvaleTools.Menus;

/// <summary>
/// The animated part of a menu: transitions move its rectangle, scale its object and fade its group,
/// while the menu's own canvas stays put.
/// </summary>
public class Body : Component
{
    public RectTransform? rectTransform;

    public CanvasGroup? canvasGroup;

    /// <summary>The authored rectangle, else the one on this object.</summary>
    public RectTransform? RectTransform => rectTransform is { IsAlive: true } rect ? rect : GetComponent<RectTransform>();

    /// <summary>The authored group, else the one on this object.</summary>
    public CanvasGroup? CanvasGroup => canvasGroup is { IsAlive: true } group ? group : GetComponent<CanvasGroup>();
}
