/*
 * Checks the small value helpers for vectors, rotations, layer masks and colours. The tests are
 * independent of one another and need no running host. Inputs are chosen with a different number
 * in each component or channel, so that a swapped axis or channel changes the result.
 */
using System.Numerics;
using BrimvaleTools.Core.Extensions;
using Cragshot.Engine.Mathematics;

namespace BrimvaleTools.Tests.Core.Extensions;

public sealed class ValueXTests
{
    [Fact]
    public void TwoDimensionalVectorsLandOnTheNamedAxesInOrder()
    {
        var v = new Vector2(1f, 2f);
        // The letters name the axes that receive X and then Y: ToVector3ZX puts 1 on Z and 2 on X,
        // giving (2, 0, 1).
        Assert.Equal(new Vector3(1f, 2f, 0f), v.ToVector3XY());
        Assert.Equal(new Vector3(2f, 1f, 0f), v.ToVector3YX());
        Assert.Equal(new Vector3(1f, 0f, 2f), v.ToVector3XZ());
        Assert.Equal(new Vector3(2f, 0f, 1f), v.ToVector3ZX());
        Assert.Equal(new Vector3(0f, 1f, 2f), v.ToVector3YZ());
        Assert.Equal(new Vector3(0f, 2f, 1f), v.ToVector3ZY());

        var w = new Vector3(1f, 2f, 3f);
        Assert.Equal(new Vector2(1f, 3f), w.ToVector2XZ());
        Assert.Equal(new Vector2(2f, 3f), w.ToVector2YZ());
        Assert.Equal(new Vector3(1f, 9f, 3f), w.WithY(9f));
        Assert.Equal(new Vector2(1f, 9f), v.WithY(9f));
    }

    [Theory]
    [InlineData(0.25f, 12.5f)]
    [InlineData(-1f, 10f)]
    [InlineData(2f, 20f)]
    public void IntervalLerpHoldsTheValueToTheInterval(float value, float expected)
    {
        // The vector is read as an interval from X to Y: 0.25 gives 10 + 0.25 * 10 = 12.5, and
        // values outside 0..1 stop at an end.
        Assert.Equal(expected, new Vector2(10f, 20f).Lerp(value));
    }

    [Theory]
    [InlineData(10f, 10.5f, true)]
    [InlineData(10f, 9.5f, false)]
    [InlineData(0f, 0f, true)]
    [InlineData(180f, 179f, false)]
    public void RotationsAreEqualWithinAToleranceInDegrees(float degreesApart, float tolerance, bool expected)
    {
        var a = Rotations.Euler(10f, 20f, 30f);
        // Multiplying by a turn about one axis puts b exactly degreesApart away from a, whatever a
        // is.
        var b = a * Quaternion.CreateFromAxisAngle(Vector3.UnitX, degreesApart * GameMath.Deg2Rad);
        Assert.Equal(expected, a.IsEqualTo(b, tolerance));
    }

    [Fact]
    public void ARotationAndItsNegationAreTheSame()
    {
        var a = Rotations.Euler(40f, 0f, 0f);
        // A quaternion and its negation describe the same rotation, so comparing component by
        // component would wrongly tell them apart.
        Assert.True(a.IsEqualTo(Quaternion.Negate(a), 0.1f));
        Assert.Equal(0f, QuaternionX.AngleBetween(a, a));
    }

    /// <summary>
    /// C# uses only the low five bits of a shift count for int, so 33 tests bit 1 and -1 tests bit
    /// 31, the one bit set in int.MinValue.
    /// </summary>
    [Theory]
    [InlineData(0b10, 1, true)]
    [InlineData(0b10, 33, true)]
    [InlineData(0b10, 0, false)]
    [InlineData(0b10, 32, false)]
    [InlineData(int.MinValue, 31, true)]
    [InlineData(int.MinValue, -1, true)]
    public void LayerMaskTestsTheLayersBitModulo32(int mask, int layer, bool expected)
    {
        Assert.Equal(expected, LayerMaskX.Contains(mask, layer));
    }

    /// <summary>
    /// Lower-case digits are accepted, and a fourth pair such as AB is ignored, leaving alpha at
    /// 255.
    /// </summary>
    [Theory]
    [InlineData("FF8000", 255, 128, 0)]
    [InlineData("00ff7f", 0, 255, 127)]
    [InlineData("123456AB", 0x12, 0x34, 0x56)]
    public void HexColoursReadThreePairsAndAreOpaque(string hex, byte r, byte g, byte b)
    {
        Assert.Equal((r, g, b, (byte)255), hex.HexToColor().ToBytes());
    }

    [Fact]
    public void ColourHelpersKeepTheRightChannels()
    {
        var a = new Color(0.1f, 0.2f, 0.3f, 0.4f);
        var b = new Color(0.9f, 0.8f, 0.7f, 1f);
        Assert.Equal(new Color(0.9f, 0.8f, 0.7f, 0.4f), a.WithColor(b));
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.75f), ColorExtensions.WithAlpha(a, 0.75f));

        var texture = Color.Red.ToTexture2D(3, 2);
        Assert.Equal((3, 2), (texture.Width, texture.Height));
        // Six pixels of four bytes make 24, so the slice from 16 holds the last two pixels and
        // also proves the array length.
        Assert.Equal([255, 0, 0, 255, 255, 0, 0, 255], texture.Pixels[16..]);
    }
}
