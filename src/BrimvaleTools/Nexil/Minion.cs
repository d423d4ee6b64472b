using Cragshot.Engine.Core;
using Cragshot.Engine.UserInterface;
using Cragshot.Engine.UserInterface.Layout;

namespace BrimvaleTools.Nexil;

/// <summary>An inspector card: the controls of one component's marked members, methods first.</summary>
public sealed class Minion : Component
{
    public NexilGUI? manager;
    public Label? title;

    /// <summary>The card; method controls sit directly in it.</summary>
    public RectTransform? self;

    /// <summary>Receives the field controls.</summary>
    public RectTransform? fieldHolder;

    public GridLayoutGroup? fieldLayout;

    public List<Agent> agents = [];
}
