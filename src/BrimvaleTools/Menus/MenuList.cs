namespace BrimvaleTools.Menus;

/// <summary>An authoring list that tools add new menus to; the running manager only holds it.</summary>
public class MenuList
{
}
