using BrimvaleTools.Menus.Transitions;
using Cragshot.Engine.Core;
using Cragshot.Engine.Diagnostics;
using Cragshot.Engine.UserInterface;

namespace BrimvaleTools.Menus;

/// <summary>
/// One named screen of an interface, registered by the <see cref="MenuManager"/> above it under the name
/// of its object. The object carries its own canvas, so every menu draws and catches touches on its own.
/// Showing and hiding either happen at once or through a <see cref="Transition"/> that animates the
/// <see cref="Body"/>; while a transition runs the manager blocks input unless asked not to.
/// </summary>
public class Menu : Component
{
    public Transition? transitionIn;

    public Transition? transitionOut;

    public bool showAtInit;

    public Body? body;

    /// <summary>Optional: the group whose opacity the invisible mode sets.</summary>
    public CanvasGroup? overrideCanvasGroup;

    public Listeners OnShowStartEvent = new();

    public Listeners OnShowEndEvent = new();

    public Listeners OnHideStartEvent = new();

    public Listeners OnHideEndEvent = new();

    [NonSerialized]
    private States state = States.NotInit;

    [NonSerialized]
    private bool invisibleMode;

    [NonSerialized]
    private MenuVisibility? _menuVisibility;

    [NonSerialized]
    private bool menuVisibilityLooked;

    // At most one manager block belongs to this menu's running transition; a transition that replaces
    // the running one inherits it, so replaced transitions never leave the blocker up.
    [NonSerialized]
    private bool holdsBlock;

    private static readonly Action<Exception, object?> LogFailure = static (exception, target) => Log.Exception(exception, target);

    /// <summary>True while this menu's running show or hide holds a block of the manager.</summary>
    internal bool HoldsBlock => holdsBlock;

    /// <summary>Set while a show or hide starts its transition: the block held for the replaced transition carries over.</summary>
    internal bool HandingOverBlock { get; private set; }

    public enum States
    {
        NotInit = 0,
        Hidden = 1,
        Hide = 2,
        Shown = 3,
        Show = 4,
    }

    /// <summary>The key under which the manager knows this menu: its object's name.</summary>
    public string ID => GameObject.Name;

    public States State => state;

    public bool IsDisplayed => state is States.Hide or States.Shown or States.Show;

    public bool IsShownOrAlmost => state is States.Shown or States.Show;

    public bool IsHiddenOrAlmost => state is States.Hidden or States.Hide;

    public Body? Body => body is { IsAlive: true } alive ? alive : null;

    public MenuVisibility? GetMenuVisibility
    {
        get
        {
            if (!menuVisibilityLooked || _menuVisibility is { IsAlive: false })
            {
                _menuVisibility = GetComponent<MenuVisibility>();
                menuVisibilityLooked = true;
            }

            return _menuVisibility;
        }
    }

    /// <summary>False for a menu without a <see cref="MenuVisibility"/>: such a menu never follows the invisible mode.</summary>
    public bool InInvisibleList => GetMenuVisibility?.InInvisibleList ?? false;

    /// <summary>An invisible menu keeps its state and stays active, drawn fully transparent through <see cref="overrideCanvasGroup"/>.</summary>
    public bool InvisibleMode
    {
        get => invisibleMode;
        set
        {
            invisibleMode = value;
            if (overrideCanvasGroup is { IsAlive: true } group)
            {
                group.Alpha = value ? 0f : 1f;
            }
            else if (value)
            {
                Log.Warning($"Menu {ID} has no canvas group for the invisible mode; it stays visible.", this);
            }
        }
    }

    /// <summary>Called by the manager when it registers the menu.</summary>
    public virtual void Initialize()
    {
        if (showAtInit)
        {
            ShowImmediately();
            return;
        }

        state = States.Hidden;
        GameObject.SetActive(false);
    }

    public void ShowImmediately(Action? callback = null, bool closeShownMenus = false)
    {
        if (closeShownMenus)
        {
            MenuManager.Instance?.HideAllMenusImmediately();
        }

        state = States.Shown;
        GameObject.SetActive(true);
        Step(OnShowStart);
        OnShowStartEvent.InvokeEach(LogFailure);
        Step(callback);
        Step(OnShowEnd);
        OnShowEndEvent.InvokeEach(LogFailure);
    }

    public void Show(Action? callback = null, bool closeShownMenus = false, Transition? transition = null, bool autoBlock = true)
    {
        var manager = MenuManager.Instance;
        if (closeShownMenus)
        {
            manager?.HideAllMenus();
        }

        if (state == States.Show)
        {
            return;
        }

        if (state == States.Shown)
        {
            callback?.Invoke();
            return;
        }

        var chosen = transition ?? transitionIn ?? manager?.TransitionIn;
        if (chosen is null || manager is null)
        {
            Log.Info(manager is null
                ? $"Menu {ID} is under no menu manager; shown at once."
                : $"Menu {ID} has no show transition; shown at once.", this);
            ShowImmediately(callback);
            return;
        }

        state = States.Show;
        Step(OnShowStart);
        OnShowStartEvent.InvokeEach(LogFailure);
        GameObject.SetActive(true);
        TakeBlock(manager, autoBlock);
        HandingOverBlock = holdsBlock;
        chosen.Play(this, () =>
        {
            state = States.Shown;
            ReleaseBlock(manager);
            Step(callback);
            Step(OnShowEnd);
            OnShowEndEvent.InvokeEach(LogFailure);
        });
        HandingOverBlock = false;
    }

    public void HideImmediately(Action? callback = null)
    {
        state = States.Hidden;
        GameObject.SetActive(false);
        Step(OnHideStart);
        OnHideStartEvent.InvokeEach(LogFailure);
        Step(OnHideEnd);
        OnHideEndEvent.InvokeEach(LogFailure);
        Step(callback);
    }

    public void Hide(Action? callback = null, Transition? transition = null, bool autoBlock = true)
    {
        if (state == States.Hide)
        {
            return;
        }

        if (state == States.Hidden)
        {
            callback?.Invoke();
            return;
        }

        var manager = MenuManager.Instance;
        var chosen = transition ?? transitionOut ?? manager?.TransitionOut;
        if (chosen is null || manager is null)
        {
            Log.Info(manager is null
                ? $"Menu {ID} is under no menu manager; hidden at once."
                : $"Menu {ID} has no hide transition; hidden at once.", this);
            HideImmediately(callback);
            return;
        }

        state = States.Hide;
        Step(OnHideStart);
        OnHideStartEvent.InvokeEach(LogFailure);
        TakeBlock(manager, autoBlock);
        HandingOverBlock = holdsBlock;
        chosen.Play(this, () =>
        {
            state = States.Hidden;
            GameObject.SetActive(false);
            chosen.SetToFrom(this);
            ReleaseBlock(manager);
            Step(OnHideEnd);
            OnHideEndEvent.InvokeEach(LogFailure);
            Step(callback);
        });
        HandingOverBlock = false;
    }

    /// <summary>Hook for subclasses: a show has begun.</summary>
    public virtual void OnShowStart()
    {
    }

    /// <summary>Hook for subclasses: a show has ended.</summary>
    public virtual void OnShowEnd()
    {
    }

    /// <summary>Hook for subclasses: a hide has begun.</summary>
    public virtual void OnHideStart()
    {
    }

    /// <summary>Hook for subclasses: a hide has ended.</summary>
    public virtual void OnHideEnd()
    {
    }

    /// <summary>The block this menu's transition held is given back (its transition ended or was stopped).</summary>
    internal void ReleaseBlock(MenuManager manager)
    {
        if (holdsBlock)
        {
            holdsBlock = false;
            manager.Unblock();
        }
    }

    /// <summary>
    /// A show or hide stopped from outside never reaches its end steps: the menu takes the state its object
    /// shows, so the next show or hide is served instead of being ignored as already under way.
    /// </summary>
    internal void SettleStoppedTransition()
    {
        if (state is States.Show or States.Hide)
        {
            state = GameObject.ActiveSelf ? States.Shown : States.Hidden;
        }
    }

    protected override void OnDestroy()
    {
        if (MenuManager.Instance is { } manager)
        {
            manager.StopTransition(this);
            ReleaseBlock(manager);
            manager.RemoveMenu(this);
        }
    }

    /// <summary>
    /// Runs one step of a show or hide (a hook or a caller's callback); one that throws is logged and the
    /// steps after it still run, so a faulty listener can not leave the menu half shown or the blocker up.
    /// </summary>
    private void Step(Action? step)
    {
        if (step is null)
        {
            return;
        }

        try
        {
            step();
        }
        catch (Exception exception)
        {
            Log.Exception(exception, this);
        }
    }

    private void TakeBlock(MenuManager manager, bool autoBlock)
    {
        if (autoBlock && !holdsBlock)
        {
            manager.Block();
            holdsBlock = true;
        }
        else if (!autoBlock)
        {
            ReleaseBlock(manager);
        }
    }
}
