/*
 * Holds the switches and target folders for creating a menu, as editable fields read through
 * get-only properties. Each switch is independent of its path: MenuListPath still returns its
 * folder when AddToMenuList is false, so the caller must test the switch itself.
 */
using Cragshot.Engine.Core;

namespace BrimvaleTools.Menus.Utils;

/// <summary>The menu tool's settings for a menu it creates. Data only.</summary>
public sealed class NewMenuSettings : DataAsset
{
    /// <summary>
    /// Constants are compiled into the assemblies that use them, so those need a rebuild after a
    /// change here.
    /// </summary>
    public const string DEFAULT_MENULIST_PATH = "Assets/_Game/Scripts/Menus/MenuLists";
    public const string DEFAULT_SCRIPT_FILE_PATH = "Assets/_Game/Scripts/Menus";
    public const string DEFAULT_PREFAB_PATH = "Assets/_Game/Prefabs/Menus";

    public bool _addToMenuList = true;
    public string _menuListPath = DEFAULT_MENULIST_PATH;
    public bool _createScriptFile = true;
    public string _scriptFilePath = DEFAULT_SCRIPT_FILE_PATH;
    public bool _createPrefab = true;
    public string _prefabPath = DEFAULT_PREFAB_PATH;
    public bool _createSafeArea = true;

    /// <summary>Where the tool finds its settings.</summary>
    public static string DefaultSettingsPath => "Assets/BrimvaleTools/Menus/Templates/Settings";

    /// <summary>
    /// Includes the extension, while DefaultSettingsPath has no trailing slash, so joining them
    /// needs a separator.
    /// </summary>
    public static string DefaultSettingsName => "NewMenuSettings.asset";

    public bool AddToMenuList => _addToMenuList;

    public string MenuListPath => _menuListPath;

    public bool CreateScriptFile => _createScriptFile;

    public string ScriptFilePath => _scriptFilePath;

    /// <summary>Save the new menu as an object template.</summary>
    public bool CreatePrefab => _createPrefab;

    public string PrefabPath => _prefabPath;

    public bool CreateSafeArea => _createSafeArea;
}
