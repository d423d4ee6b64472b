using Cragshot.Engine.Core;
using Cragshot.Engine.UserInterface;

namespace BrimvaleTools.Widgets;

/// <summary>
/// Makes a graphic rebuild its geometry every frame, for graphics whose look depends on something the
/// interface does not watch (a mesh effect fed from outside).
/// </summary>
public sealed class SetDirty : Component
{
    public Graphic? m_graphic;

    /// <summary>Picks the graphic on its own object, as a freshly placed component does.</summary>
    public void Reset() => m_graphic = GetComponent<Graphic>();

    protected override void Awake() => m_graphic ??= GetComponent<Graphic>();

    protected override void Update() => m_graphic?.SetVerticesDirty();
}
