using System.Globalization;

namespace Cragshot.Game.Levels.Generation;

/// <summary>The first-try win rates (0 to 1, both ends included) a generated level must measure to be kept.</summary>
public readonly record struct DifficultyBand(float Low, float High)
{
    /// <summary>A band most players pass on the first try now and then fail: neither a tutorial nor a wall.</summary>
    public static readonly DifficultyBand Default = new(0.4f, 0.8f);

    public float Middle => (Low + High) * 0.5f;

    public bool Contains(float rate) => rate >= Low - 1e-6f && rate <= High + 1e-6f;

    /// <summary>Reads "A-B" (for example 0.4-0.8); false, with the reason, when it is not a band of rates.</summary>
    public static bool TryParse(string? text, out DifficultyBand band, out string problem)
    {
        band = Default;
        problem = string.Empty;
        var parts = (text ?? string.Empty).Split('-');
        if (parts.Length != 2
            || !float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var low)
            || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var high)
            || !float.IsFinite(low) || !float.IsFinite(high))
        {
            problem = "needs a band of first-try win rates LOW-HIGH, for example 0.4-0.8";
            return false;
        }

        if (low < 0f || high > 1f || low > high)
        {
            problem = "needs rates from 0 to 1 with LOW at most HIGH, for example 0.4-0.8";
            return false;
        }

        band = new DifficultyBand(low, high);
        return true;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Low:0.##}-{High:0.##}");
}
