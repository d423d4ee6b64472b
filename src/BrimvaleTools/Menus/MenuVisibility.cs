using Cragshot.Engine.Core;

namespace BrimvaleTools.Menus;

/// <summary>Says whether the menu on the same object follows the manager's invisible mode.</summary>
public class MenuVisibility : Component
{
    public bool InInvisibleList;

    [NonSerialized]
    private Menu? _menu;

    public Menu? Menu => _menu is { IsAlive: true } menu ? menu : (_menu = GetComponent<Menu>());
}
