/*
 * Climbs a long scripted route and checks that the ragdoll neither comes apart nor turns over, and
 * that a repeated climb gives identical positions. ScriptedClimb plays the route through the gun
 * and calls back after the steps it takes; one test measures joints and bones in that callback,
 * the other hashes bone positions. The callbacks count frames themselves, so they have to run once
 * per simulated step.
 */
using System.Numerics;
using Cragshot.Engine.Physics;
using Cragshot.Game.Climbing;

namespace Cragshot.Game.Tests.Climbing;

public sealed class FigureStabilityTests
{
    [Fact]
    public void OverAMinuteOfClimbingAndHangingTheFigureStaysWholeAndUpright()
    {
        using var scene = new ClimbingScene();
        var joints = scene.Pose.GetComponentsInChildren<Joint>(includeInactive: true);
        var worstGap = 0f;
        var worstJoint = string.Empty;
        var samples = 0;
        var upright = 0;
        var frame = 0;
        var footHolds = new HashSet<Arrow>();

        void Check()
        {
            frame++;
            foreach (var foot in scene.Feet)
            {
                if (foot.CurrentArrow is { } hold)
                {
                    footHolds.Add(hold);
                }
            }

            foreach (var bone in scene.Pose.Bones)
            {
                var p = bone.Transform.Position;
                Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"{bone.Name} is at {p} in frame {frame}");
            }

            foreach (var joint in joints)
            {
                // Both anchors mark the same point in world space while a joint is whole, so their
                // distance is how far it has been pulled open.
                var gap = Vector3.Distance(joint.Transform.TransformPoint(joint.Anchor), joint.ConnectedBody!.Transform.TransformPoint(joint.ConnectedAnchor));
                if (gap > worstGap)
                {
                    worstGap = gap;
                    worstJoint = $"{joint.GameObject.Name} (frame {frame})";
                }
            }

            // Samples the torso twice a second, and just while physics drives the figure, since a
            // posed one says nothing about its balance.
            if (frame % 30 == 0 && !scene.Pose.IsPosed)
            {
                samples++;
                upright += scene.Pose.Bones[1].Transform.Up.Y > 0f ? 1 : 0;
            }
        }

        // Holds start at 2.6 and rise by 0.55, so the 34th is at 2.6 + 33 * 0.55 = 20.75, above
        // the required 18.
        var reached = ScriptedClimb(scene, holds: 34, Check);
        Assert.True(reached > 18f, $"the climber got up to {reached}");

        // Then it just hangs there, for at least fifteen seconds and until more than a minute has passed.
        var hangUntil = Math.Max(frame + (15 * 60), 62 * 60);
        // A climb that ends at frame 3000 hangs until 3900; one that ends at 2000 hangs until
        // 3720, the 62-second mark.
        while (frame < hangUntil)
        {
            scene.Host.Step();
            Check();
        }

        Assert.True(worstGap < 0.1f, $"{worstJoint} opened by {worstGap}");
        Assert.True(upright >= samples * 0.97f, $"the torso pointed up in {upright} of {samples} samples");
        Assert.True(footHolds.Count >= 6, $"the feet stood on {footHolds.Count} holds on the way up");
        scene.AssertNoProblems();
    }

    [Fact]
    public void TheSameScriptedClimbGivesTheSameBodyPositions()
    {
        Assert.Equal(ClimbHash(), ClimbHash());
    }

    private static ulong ClimbHash()
    {
        using var scene = new ClimbingScene();
        var hash = 14695981039346656037UL;
        var frame = 0;
        ScriptedClimb(scene, holds: 8, () =>
        {
            if (++frame % 20 != 0)
            {
                return;
            }

            foreach (var bone in scene.Pose.Bones)
            {
                var p = bone.Transform.Position;
                hash = Mix(Mix(Mix(hash, p.X), p.Y), p.Z);
            }
        });
        return hash;
    }

    /// <summary>
    /// Starts the game and shoots holds up the wall through the gun, left and right in turn, each a little
    /// above the last, with the camera kept above the climber as in the game. Returns the height reached.
    /// </summary>
    private static float ScriptedClimb(ClimbingScene scene, int holds, Action perFrame)
    {
        scene.StartGame();
        var hold = new Vector3(-0.45f, 2.6f, 0f);
        for (var i = 0; i < holds; i++)
        {
            scene.Camera.Transform.Position = new Vector3(0f, (scene.Climber.RefArrow?.Transform.Position.Y ?? 0f) + 4.5f, -11f);
            while (scene.Arrows.LoadedArrow is null)
            {
                scene.Host.Step();
                perFrame();
            }

            var arrow = scene.ShootAt(hold);
            // ShootAt steps the host once by itself, so that step is reported here.
            perFrame();
            while (arrow.CurrentState == Arrow.State.Shooted || scene.Climber.IsReaching)
            {
                scene.Host.Step();
                perFrame();
            }

            Assert.Equal(Arrow.State.Placed, arrow.CurrentState);
            // Switches sides and goes up: (-0.45, 2.6) is followed by (0.45, 3.15).
            hold = new Vector3(-hold.X, hold.Y + 0.55f, 0f);
        }

        return scene.Climber.RefArrow!.Transform.Position.Y;
    }

    /// <summary>
    /// Folds the four bytes of the float's exact bits into the hash, lowest byte first, by the
    /// FNV-1a rule of XOR and then multiply. Working on bits leaves no tolerance, so even a
    /// last-digit difference in a sampled position should show up.
    /// </summary>
    private static ulong Mix(ulong hash, float value)
    {
        var bits = (uint)BitConverter.SingleToInt32Bits(value);
        for (var i = 0; i < 4; i++)
        {
            hash ^= (bits >> (8 * i)) & 0xff;
            hash *= 1099511628211UL;
        }

        return hash;
    }
}
