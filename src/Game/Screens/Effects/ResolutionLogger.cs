/*
 * Polls the screen size every frame and rewrites the label on its own object only when the width
 * or height differs from the last size written.
 */
using System.Globalization;
using Cragshot.Engine.Core;
using Cragshot.Engine.Platform;
using Cragshot.Engine.UserInterface;

namespace Cragshot.Game.Screens.Effects;

/// <summary>Shows the screen's size in pixels as "540 x 960 px", following every resize.</summary>
public sealed class ResolutionLogger : Component
{
    private Label? _text;
    /// <summary>
    /// No real screen measures -1, so the first update with a live label writes the text.
    /// </summary>
    private int _shownWidth = -1;
    private int _shownHeight = -1;

    public static string Format(int width, int height) =>
        width.ToString(CultureInfo.InvariantCulture) + " x " + height.ToString(CultureInfo.InvariantCulture) + " px";

    protected override void Awake() => _text = GetComponent<Label>();

    protected override void Update()
    {
        var width = Screen.Width;
        var height = Screen.Height;
        if (_text is not { IsAlive: true } label || (width == _shownWidth && height == _shownHeight))
        {
            return;
        }

        // Recorded only past the label check, so a size counts as shown only when written.
        _shownWidth = width;
        _shownHeight = height;
        label.Text = Format(width, height);
    }
}
