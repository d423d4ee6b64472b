using Cragshot.Engine.Core;
using Cragshot.Engine.Mathematics;
using Cragshot.Engine.Rendering;

namespace Cragshot.Game.Climbing;

/// <summary>
/// Carries an arrow's reach tint from its nock to its fletching, which is what a player sees of an arrow
/// stuck in the wall end-on: the vanes show the in-reach and out-of-reach colours while the arrow is
/// highlighted, and their own colour otherwise.
/// </summary>
public sealed class FletchingTint : Component
{
    /// <summary>The renderer the arrow tints (its nock).</summary>
    public MeshRenderer? source;

    /// <summary>The nock's own colour: while it shows, the vanes keep <see cref="fletchColor"/>.</summary>
    public Color restColor = Color.White;

    public Color fletchColor = Color.White;

    public MeshRenderer[] vanes = [];

    [NonSerialized] private Color _shown;
    [NonSerialized] private bool _started;

    /// <summary>
    /// Shows the nock's current tint on the vanes. The arrow calls it whenever it changes its highlight, so a
    /// wall full of stuck arrows does no work for their fletching between shots.
    /// </summary>
    public void Apply()
    {
        if (source is null || source.DrawnMaterials.Count == 0)
        {
            return;
        }

        var tint = source.DrawnMaterials[0].Color;
        if (_started && tint == _shown)
        {
            return;
        }

        _started = true;
        _shown = tint;
        var color = tint == restColor ? fletchColor : tint;
        for (var i = 0; i < vanes.Length; i++)
        {
            vanes[i].Material!.Color = color;
        }
    }
}
