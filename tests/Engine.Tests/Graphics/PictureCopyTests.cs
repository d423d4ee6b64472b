/*
 * Draws small pictures into others with PictureCopy.Draw and checks single pixels. One test covers
 * shrinking by whole blocks, the other clipping and blending over an opaque background.
 */
using Cragshot.Engine.Graphics.Pictures;
using Cragshot.Engine.Mathematics;

namespace Cragshot.Engine.Tests.Graphics;

/// <summary>One picture put into another, at its size or smaller, over what is there.</summary>
public sealed class PictureCopyTests
{
    [Fact]
    public void ShrinkingAveragesEachBlockWeightedByItsAlpha()
    {
        var source = new Picture("s", 4, 2);
        source.SetPixel(0, 0, new Color(1f, 0f, 0f));
        source.SetPixel(1, 0, new Color(1f, 0f, 0f));
        source.SetPixel(0, 1, new Color(1f, 0f, 0f));
        source.SetPixel(1, 1, new Color(1f, 0f, 0f));

        // The right block is half red, half see-through: its colour stays red, only its cover halves.
        source.SetPixel(2, 0, new Color(1f, 0f, 0f));
        source.SetPixel(3, 1, new Color(1f, 0f, 0f));
        var target = new Picture("t", 3, 1);

        // The 4 by 2 source shrinks to 2 by 1 and lands on pixels 1 and 2, leaving pixel 0
        // untouched.
        PictureCopy.Draw(source, target, 1, 0, shrink: 2);

        Assert.Equal(0f, target.GetPixel(0, 0).A);
        Assert.Equal(new Color(1f, 0f, 0f).ToBytes(), target.GetPixel(1, 0).ToBytes());
        // Two of four pixels are covered, so alpha is 0.5; an unweighted average would also have
        // halved the red.
        var half = target.GetPixel(2, 0);
        Assert.Equal(1f, half.R, 2);
        Assert.Equal(0f, half.G, 2);
        Assert.Equal(0.5f, half.A, 2);
    }

    [Fact]
    public void WhatFallsOutsideTheTargetIsClippedAndTheRestComposited()
    {
        var source = new Picture("s", 3, 3);
        source.Fill(new Color(0f, 0f, 1f, 0.5f));
        var target = new Picture("t", 2, 2);
        target.Fill(new Color(1f, 1f, 1f));

        // Only target column 1 is covered: the source spans x 1 to 3 and y -1 to 1.
        PictureCopy.Draw(source, target, 1, -1);

        Assert.Equal(new Color(1f, 1f, 1f).ToBytes(), target.GetPixel(0, 0).ToBytes());
        var blended = target.GetPixel(1, 1);
        // Half of white's red remains, while blue is full in both colours.
        Assert.Equal(0.5f, blended.R, 1);
        Assert.Equal(1f, blended.B, 2);
        Assert.Equal(1f, blended.A, 2);
    }
}
