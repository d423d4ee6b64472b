/*
 * Checks camera shakes from their envelope up to the matrix they add to the camera's view. A test
 * creates a shake, hands it to the scene's manager, steps frames of 1/16 s and compares the result
 * with values worked out by formula. The running shakes sit in a static list on the manager type,
 * which shows when a shake has ended. Assertions use the shake that ShakePlay returns, since that
 * copy runs and carries the seed, while the authored one stays unchanged.
 */
using System.Numerics;
using BrimvaleTools.CameraManager;
using Cragshot.Engine.Timing;
using Manager = BrimvaleTools.CameraManager.CameraManager;
using Smooth = BrimvaleTools.CameraManager.Shake.SmoothTypes;

namespace BrimvaleTools.Tests.CameraManager;

public sealed class ShakeTests
{
    private static readonly Vector3 Sideways = new(1f, 0f, 0f);

    /// <summary>A sideways one-shot with sine noise at speed 3, so its offset can be worked out by hand.</summary>
    private static Shake SidewaysSine(Smooth smooth, float duration)
        => Shake.Create(smooth, Shake.NoiseTypes.Sin, Sideways, Vector3.Zero, 3f, duration);

    // Frames of 1/16 s. Each row: envelope, whether the shake loops, its duration, the seconds gone, and
    // the amplitude as a fraction of the extents. sin(x π/2) = 0.5 a third of the way through.
    [Theory]
    [InlineData(Smooth.EaseOut, false, 2f, 0f, 1f)]
    [InlineData(Smooth.EaseOut, false, 2f, 1f, 0.29289f)]
    [InlineData(Smooth.EaseOut, false, 2f, 2f, 0f)]
    [InlineData(Smooth.EaseInOut, false, 3f, 0.5f, 0.25882f)]
    [InlineData(Smooth.EaseInOut, false, 3f, 1f, 0.5f)]
    [InlineData(Smooth.EaseInOut, false, 3f, 2f, 0.13397f)]
    [InlineData(Smooth.EaseIn, true, 0f, 0.5f, 0.70711f)]
    [InlineData(Smooth.EaseIn, true, 0f, 1f, 1f)]
    [InlineData(Smooth.EaseIn, true, 0f, 6f, 1f)]
    [InlineData(Smooth.EaseOut, true, 0f, 6f, 1f)]
    [InlineData(Smooth.Constant, false, 2f, 1f, 1f)]
    public void TheEnvelopeScalesTheExtentsOverTheShakesProgress(Smooth smooth, bool loop, float duration, float seconds, float fraction)
    {
        using var scene = new CameraScene();
        var shake = scene.Manager.ShakePlay(Shake.Create(smooth, Shake.NoiseTypes.Sin, Sideways, Vector3.Zero, 1f, loop, duration))!;

        scene.Step((int)(seconds * 16f));

        // EaseIn follows sin(p π/2) and EaseOut 1 − sin(p π/2), where p is the progress. Halfway,
        // EaseOut gives 1 − 0.70711 = 0.29289. EaseInOut uses the first formula early and the
        // second late: at 1 s of 3 it is sin 30° = 0.5, at 2 s it is 1 − sin 60° = 0.13397. A
        // looping EaseIn takes one second to reach 1 and stays there.
        Assert.Equal(fraction, shake.AdjustExtents(Sideways, shake.smooth).X, 4);
    }

    [Fact]
    public void AOneShotShakeMovesTheViewByItsMatrixThenLeavesExactlyTheUnshakenPose()
    {
        using var scene = new CameraScene();
        scene.Camera.Transform.Position = new Vector3(1f, 2f, -10f);
        var pose = scene.Camera.PoseWorldToCameraMatrix;
        var shake = scene.Manager.ShakePlay(SidewaysSine(Smooth.EaseOut, 2f))!;
        Assert.Single(Manager.Shakes);

        // Runs to frame 31 only; frame 32 reaches the full 2 s and removes the shake.
        for (var frame = 1; frame < 32; frame++)
        {
            scene.Step();
            // The shake was played before the first frame, so the time since start is also its
            // age.
            var t = Time.TimeSinceStart;
            var p = MathF.Sin(t / 2f * MathF.PI / 2f);
            var expected = (1f - p) * MathF.Sin((t + shake.seed.X) * 3f);
            // Compared without a tolerance, so the expected value must be computed with the same
            // float operations, in the same order, as the shake itself uses.
            Assert.Equal(Matrix4x4.CreateTranslation(expected, 0f, 0f), scene.Camera.ViewOffset);
            // The offset is multiplied on the right of the pose, which with row vectors applies it
            // last, in the camera's own space.
            Assert.Equal(pose * scene.Camera.ViewOffset, scene.Camera.WorldToCameraMatrix);
        }

        scene.Step();
        Assert.Empty(Manager.Shakes);
        Assert.True(scene.Camera.ViewOffset.IsIdentity);
        Assert.Equal(pose, scene.Camera.WorldToCameraMatrix);
    }

    [Fact]
    public void TwoShakesComposeWithTheNewestOutermost()
    {
        using var scene = new CameraScene();
        var first = scene.Manager.ShakePlay(SidewaysSine(Smooth.Constant, 5f))!;
        var second = scene.Manager.ShakePlay(Shake.Create(Smooth.Constant, Shake.NoiseTypes.Perlin, Vector3.One, new Vector3(5f, 5f, 20f), 2f, 5f))!;
        scene.Step(3);

        // With row vectors the right-hand factor acts last, so the newer shake is the outer one.
        // The second shake rotates, which makes the two orders give different matrices.
        var combined = first.ComputeMatrix() * second.ComputeMatrix();
        Assert.Equal(combined, scene.Camera.ViewOffset);
        Assert.NotEqual(second.ComputeMatrix() * first.ComputeMatrix(), scene.Camera.ViewOffset);
    }

    [Fact]
    public void AShakeWithoutRotateExtentNeverRotatesTheView()
    {
        using var scene = new CameraScene();
        scene.Manager.ShakePlay(Shake.SmoothTypes.Constant, Shake.NoiseTypes.Perlin, new Vector3(2f, 2f, 2f), Vector3.Zero, 4f, 3f);
        for (var frame = 0; frame < 30; frame++)
        {
            scene.Step();
            var view = scene.Camera.ViewOffset;
            Assert.Equal(Vector3.UnitX, new Vector3(view.M11, view.M12, view.M13));
            Assert.Equal(Vector3.UnitY, new Vector3(view.M21, view.M22, view.M23));
            Assert.Equal(Vector3.UnitZ, new Vector3(view.M31, view.M32, view.M33));
            // Noise between -1 and 1 on three axes with an extent of 2 gives a length of at most
            // 2√3.
            Assert.InRange(view.Translation.Length(), 0f, 2f * MathF.Sqrt(3f));
        }
    }

    // Each row: a shake started and stopped some frames later; how many frames after the stop it is gone.
    [Theory]
    [InlineData(true, 0f, 16, false, 16)]
    [InlineData(true, 0f, 16, true, 1)]
    [InlineData(false, 0.5f, 2, false, 6)]
    [InlineData(false, 3f, 16, false, 16)]
    public void StoppingFadesOverASecondOrEndsOnTheNextFrameButShortShakesEndByThemselves(bool loop, float duration, int stopAfter, bool immediate, int framesToEnd)
    {
        using var scene = new CameraScene();
        var shake = scene.Manager.ShakePlay(Shake.Create(Smooth.EaseIn, Shake.NoiseTypes.Sin, Sideways, Vector3.Zero, 1f, loop, duration))!;
        // The 0.5 s shake lasts 8 frames, so after 2 of them 6 remain whether or not Stop is
        // called. The 3 s shake, stopped after 1 s, is gone 16 frames later instead of 32.
        scene.Step(stopAfter);

        shake.Stop(immediate);
        // Stop has no effect on a one-shot of a second or less, even on its envelope.
        var ignored = !loop && duration <= 1f;
        Assert.Equal(ignored ? Smooth.EaseIn : Smooth.EaseOut, shake.smooth);
        if (!ignored && !immediate)
        {
            // The fade-out starts from the full extents.
            Assert.Equal(1f, shake.AdjustExtents(Sideways, shake.smooth).X);
        }

        // One frame short of the end the shake must still be listed, which pins its removal to the
        // exact frame. With framesToEnd at 1 this steps nothing.
        scene.Step(framesToEnd - 1);
        Assert.Contains(shake, Manager.Shakes);
        scene.Step();
        Assert.DoesNotContain(shake, Manager.Shakes);
    }

    [Fact]
    public void BadShakesAreLoggedAndLeaveTheAuthoredAssetAsItWas()
    {
        using var scene = new CameraScene();
        var authored = Shake.Create(Smooth.EaseOut, Shake.NoiseTypes.Perlin, Sideways, Vector3.Zero, 2f);

        var looping = scene.Manager.ShakePlay(authored)!;
        // Without a duration the shake loops, and a looping shake cannot ease out towards an end,
        // so the running copy is switched to Constant.
        Assert.Equal(Smooth.Constant, looping.smooth);
        Assert.Equal(Smooth.EaseOut, authored.smooth);
        Assert.Equal(0f, authored.duration);
        Assert.Equal(Vector3.Zero, authored.seed);

        foreach (var duration in new[] { 0f, -1f, float.NaN })
        {
            var none = scene.Manager.ShakePlay(Smooth.EaseOut, Shake.NoiseTypes.Sin, Sideways, Vector3.Zero, 1f, duration)!;
            // The refused shake is still returned, already done, so a caller can query it without
            // a null check.
            Assert.True(none.IsDone());
            Assert.DoesNotContain(none, Manager.Shakes);
        }

        Assert.Contains(scene.Log, line => line.EndsWith("a shake that does not loop needs a positive duration, so it is not played.", StringComparison.Ordinal));

        var odd = scene.Manager.ShakePlay(Shake.Create(Smooth.Constant, Shake.NoiseTypes.Sin, new Vector3(float.NaN, 1f, 0f), Vector3.Zero, float.PositiveInfinity, 2f))!;
        // One NaN component clears the whole vector, including the valid 1 in Y, and an infinite
        // speed becomes 0.
        Assert.Equal(Vector3.Zero, odd.moveExtent);
        Assert.Equal(0f, odd.speed);
        Assert.Null(scene.Manager.ShakePlay(null));

        looping.Stop(immediate: true);
        scene.Step(2);
        Assert.DoesNotContain(looping, Manager.Shakes);
        // The shake with the repaired values is still running here, and the view matrix must have
        // stayed finite.
        Assert.True(float.IsFinite(scene.Camera.WorldToCameraMatrix.M11));
    }
}
