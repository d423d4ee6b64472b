using System.Collections;
using BrimvaleTools.Core.DesignPatterns;
using BrimvaleTools.Menus.Transitions;
using Cragshot.Engine.Core;
using Cragshot.Engine.Coroutines;
using Cragshot.Engine.Diagnostics;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.UserInterface;
using static BrimvaleTools.Core.DesignPatterns.SingletonAttribute;

namespace BrimvaleTools.Menus;

/// <summary>
/// Knows every <see cref="Menu"/> placed under it by name, runs their transitions (one per menu, a new
/// one replacing the old), holds a full-screen input blocker up while any transition asks for it, and
/// switches a group of menus into an invisible mode. It registers the menus below it when it is created,
/// so a scene builder adds this component after building the menus under its object.
/// </summary>
[Singleton(PersistAcrossScenesMode.Enable, MultipleInstanceMode.Replace, AutoCreateMode.Disable, DestroyMode.SceneObject)]
public class MenuManager : Singleton<MenuManager>
{
    /// <summary>Drawn above every other interface, so nothing under it can be touched while it is up.</summary>
    public const int BlockerSortingOrder = 999999;

    public Transition? transitionIn;

    public Transition? transitionOut;

    public MenuList? menuList;

    [NonSerialized]
    private readonly Dictionary<string, Menu> menusInDictionnary = new(StringComparer.Ordinal);

    [NonSerialized]
    private readonly List<Menu> menusInList = new();

    [NonSerialized]
    private readonly Dictionary<Menu, Coroutine> _transitioners = new(ReferenceEqualityComparer.Instance);

    [NonSerialized]
    private GameObject? blocker;

    [NonSerialized]
    private int block;

    [NonSerialized]
    private bool _invisibleMode;

    public Dictionary<string, Menu> Menus => menusInDictionnary;

    public List<Menu> MenusAsList => menusInList;

    public Transition? TransitionIn => transitionIn;

    public Transition? TransitionOut => transitionOut;

    public MenuList? MenuList => menuList;

    /// <summary>The full-screen object that catches every touch while a block is held.</summary>
    public GameObject? Blocker => blocker;

#pragma warning disable IDE1006 // both spellings are part of the public surface
    public bool isBlocked => block > 0;
#pragma warning restore IDE1006

    public bool IsBlocked => block > 0;

    public List<Menu> DisplayedMenus => Where(static m => m.IsDisplayed);

    public List<Menu> InInvisibleModeMenus => Where(static m => m.InInvisibleList);

    public List<Menu> ShownOrAlmostMenus => Where(static m => m.IsShownOrAlmost);

    public List<Menu> HiddenOrAlmostMenus => Where(static m => m.IsHiddenOrAlmost);

    public bool InvisibleMode
    {
        get => _invisibleMode;
        set
        {
            if (value == _invisibleMode)
            {
                return;
            }

            _invisibleMode = value;
            foreach (var menu in InInvisibleModeMenus)
            {
                menu.InvisibleMode = value;
            }
        }
    }

    public void AddMenu(Menu menu)
    {
        ArgumentNullException.ThrowIfNull(menu);
        if (menusInList.Contains(menu))
        {
            return;
        }

        if (!menusInDictionnary.TryAdd(menu.ID, menu))
        {
            Log.Warning($"A second menu named {menu.ID} was registered; looking the name up finds the first one.", menu);
        }

        menusInList.Add(menu);
        RectTransform.Of(menu.GameObject).AnchoredPosition = default;
        menu.Initialize();
    }

    public void RemoveMenu(Menu menu)
    {
        ArgumentNullException.ThrowIfNull(menu);
        if (menusInDictionnary.TryGetValue(menu.ID, out var registered) && ReferenceEquals(registered, menu))
        {
            menusInDictionnary.Remove(menu.ID);
        }

        menusInList.Remove(menu);
    }

    public Menu? GetMenu(string name)
    {
        if (name is not null && menusInDictionnary.TryGetValue(name, out var menu) && menu.IsAlive)
        {
            return menu;
        }

        Log.Error("Unable to find menu " + name + "!", this);
        return null;
    }

    public T? GetMenu<T>()
        where T : Menu
    {
        foreach (var menu in menusInList)
        {
            if (menu is T match && menu.IsAlive)
            {
                return match;
            }
        }

        return null;
    }

    public void HideAllMenusImmediately()
    {
        foreach (var menu in ShownOrAlmostMenus)
        {
            menu.HideImmediately();
        }
    }

    /// <summary>Hides every shown or showing menu with its hide transition; <paramref name="callback"/> runs once, after the last has hidden.</summary>
    public void HideAllMenus(Action? callback = null)
    {
        var menus = ShownOrAlmostMenus;
        if (menus.Count == 0)
        {
            callback?.Invoke();
            return;
        }

        var remaining = menus.Count;
        void Done()
        {
            remaining--;
            if (remaining == 0 && callback is { } once)
            {
                callback = null;
                once();
            }
        }

        foreach (var menu in menus)
        {
            menu.Hide(Done);
        }
    }

    public void Block()
    {
        block++;
        blocker?.SetActive(true);
    }

    public void Unblock(bool force = false)
    {
        block--;
        if (block <= 0 || force)
        {
            block = 0;
            blocker?.SetActive(false);
        }
    }

    /// <summary>Starts <paramref name="sequence"/> as the menu's transition, stopping the one it had.</summary>
    public Coroutine PlayTransition(Menu menu, IEnumerator sequence)
    {
        ArgumentNullException.ThrowIfNull(menu);
        ArgumentNullException.ThrowIfNull(sequence);
        Stop(menu, releaseBlock: !menu.HandingOverBlock);

        // A transition of no length ends inside StartCoroutine, so it is recorded only afterwards.
        var running = StartCoroutine(sequence);
        if (running.IsRunning)
        {
            _transitioners[menu] = running;
        }

        return running;
    }

    /// <summary>
    /// Stops the menu's running transition without its end steps, giving back the block it held; a menu
    /// caught mid-show or mid-hide is left in the state its object shows.
    /// </summary>
    public void StopTransition(Menu menu)
    {
        ArgumentNullException.ThrowIfNull(menu);
        Stop(menu, releaseBlock: true);
        menu.SettleStoppedTransition();
    }

    protected override void Awake()
    {
        base.Awake();
        if (!IsAlive)
        {
            return;
        }

        foreach (var menu in GetComponentsInChildren<Menu>(includeInactive: true))
        {
            AddMenu(menu);
        }

        CreateBlocker();
    }

    private void Stop(Menu menu, bool releaseBlock)
    {
        if (!_transitioners.Remove(menu, out var running) || !running.IsRunning)
        {
            return;
        }

        StopCoroutine(running);
        if (releaseBlock)
        {
            menu.ReleaseBlock(this);
        }
    }

    private void CreateBlocker()
    {
        var gameObject = new GameObject("Blocker", Transform);
        RectTransform.Of(gameObject);
        var canvas = gameObject.AddComponent<Canvas>();
        canvas.SortingOrder = BlockerSortingOrder;
        canvas.OverrideSorting = true;
        gameObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0f);
        gameObject.SetActive(block > 0);
        blocker = gameObject;
    }

    private List<Menu> Where(Func<Menu, bool> match)
    {
        var result = new List<Menu>();
        foreach (var menu in menusInList)
        {
            if (menu.IsAlive && match(menu))
            {
                result.Add(menu);
            }
        }

        return result;
    }
}
