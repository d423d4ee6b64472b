using Cragshot.Engine.Core;
using Cragshot.Engine.Diagnostics;

namespace BrimvaleTools.Core.Extensions;

/// <summary>Layer masks as 32-bit sets of the physics layers 0 to 31, and the names given to layers.</summary>
public static class LayerMaskX
{
    private static readonly RuntimeLocal<Dictionary<string, int>> Names = new(() => new Dictionary<string, int>(StringComparer.Ordinal));

    /// <summary>Whether bit (<paramref name="layer"/> mod 32) of the mask is set, so layer 33 tests bit 1.</summary>
    public static bool Contains(int mask, int layer) => (mask & (1 << (layer & 31))) != 0;

    /// <summary>Names a layer for the name-taking operations of this run.</summary>
    public static void NameLayer(int layer, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(layer, 31);
        ArgumentException.ThrowIfNullOrEmpty(name);
        Names.Value[name] = layer;
    }

    /// <summary>The layer with that name, or -1.</summary>
    public static int NameToLayer(string name) => name is not null && Names.Value.TryGetValue(name, out var layer) ? layer : -1;

    /// <summary>The single bit of the named layer; an unknown name logs an error and gives an empty mask.</summary>
    public static int MaskOf(string layerName)
    {
        var layer = NameToLayer(layerName);
        if (layer < 0)
        {
            Log.Error("There is no layer named '" + layerName + "'.");
            return 0;
        }

        return 1 << layer;
    }
}
