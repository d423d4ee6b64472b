using Cragshot.Engine.Core;
using Cragshot.Engine.UserInterface;

namespace Cragshot.Game.Screens;

/// <summary>
/// A darker copy of a label drawn just below it, which keeps white text readable over the bright wall. It
/// follows the source label's text and size, so code that changes the label needs to know nothing of it.
/// </summary>
public sealed class TextShadow : Component
{
    public Label? source;

    public Label? shadow;

    protected override void LateUpdate()
    {
        if (source is null || shadow is null)
        {
            return;
        }

        // Reference comparison: a label's text only changes by assignment, and this keeps the check free.
        if (!ReferenceEquals(shadow.Text, source.Text))
        {
            shadow.Text = source.Text;
        }

        if (shadow.FontSize != source.FontSize)
        {
            shadow.FontSize = source.FontSize;
        }
    }
}
