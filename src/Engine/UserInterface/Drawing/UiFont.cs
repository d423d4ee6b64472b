using Cragshot.Engine.Core;

namespace Cragshot.Engine.UserInterface.Drawing;

/// <summary>A named typeface for labels; renderers pick their font by <see cref="DataAsset.Name"/> (null on a label means the default one).</summary>
public sealed class UiFont : DataAsset
{
    public UiFont()
    {
    }

    public UiFont(string name)
    {
        Name = name;
    }
}
