/*
 * Checks transform hierarchies built from real game objects in a headless host. The tests compare
 * positions, directions and scales with hand-worked values, or with what the world matrix gives
 * for the same transform. They also cover the effects of reparenting: keeping or dropping the
 * world pose, refusing cycles, and passing inactivity down to children.
 */
using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Hosting;

namespace Cragshot.Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance of the class for each test case, so objects from
    /// one case don't reach the next.
    /// </summary>
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Compares by distance, because rotations leave small rounding errors that exact equality
    /// would reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void ChildFollowsRotatedScaledParentAndRoundTrips()
    {
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(1, 2, 3);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("child").Transform;
        child.SetParent(parent, worldPositionStays: false);
        // The parent's scale makes this (0, 0, 2), its turn makes it (2, 0, 0), and its position
        // brings it to (3, 2, 3).
        child.LocalPosition = new Vector3(0, 0, 1);

        // Turning 90 degrees about y points local forward (+z) at world right (+x).
        Near(new Vector3(3, 2, 3), child.Position);
        Near(Vector3.UnitX, child.Forward);
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.Position));
        Near(child.Position, Vector3.Transform(Vector3.Zero, child.LocalToWorldMatrix));

        // With no parent left to supply the scale of 2, the child's own local scale has to take it
        // over for the world pose to stay.
        child.SetParent(null, worldPositionStays: true);
        Near(new Vector3(3, 2, 3), child.Position);
        Near(new Vector3(2, 2, 2), child.LocalScale);
    }

    [Theory]
    [InlineData("move the grandparent")]
    [InlineData("turn the parent")]
    [InlineData("scale the parent")]
    [InlineData("move the child")]
    [InlineData("hang the parent elsewhere")]
    [InlineData("take the child out")]
    public void AKeptWorldMatrixFollowsEveryChangeAboveOrAtIt(string change)
    {
        var grandparent = new GameObject("grandparent").Transform;
        var parent = new GameObject("parent").Transform;
        var child = new GameObject("child").Transform;
        var elsewhere = new GameObject("elsewhere").Transform;
        // Away from the origin, so that hanging the parent here really moves the child, from (0,
        // 1, 2) to (-4, 2, 2).
        elsewhere.Position = new Vector3(-4, 1, 0);
        parent.SetParent(grandparent, worldPositionStays: false);
        child.SetParent(parent, worldPositionStays: false);
        parent.LocalPosition = new Vector3(0, 1, 0);
        child.LocalPosition = new Vector3(0, 0, 2);

        // Read once, so a kept matrix is there to go stale.
        _ = child.LocalToWorldMatrix;
        switch (change)
        {
            case "move the grandparent":
                grandparent.Position = new Vector3(5, 0, 0);
                break;
            case "turn the parent":
                parent.LocalEulerAngles = new Vector3(0, 90, 0);
                break;
            case "scale the parent":
                parent.LocalScale = new Vector3(3, 3, 3);
                break;
            case "move the child":
                child.LocalPosition = new Vector3(1, 1, 1);
                break;
            case "hang the parent elsewhere":
                parent.SetParent(elsewhere, worldPositionStays: false);
                break;
            case "take the child out":
                // The local position (0, 0, 2) is kept, so the world position loses the parent's
                // offset and goes from (0, 1, 2) to (0, 0, 2).
                child.SetParent(null, worldPositionStays: false);
                break;
        }

        // The position, direction and scale properties must agree with the matrix after the
        // change; a stale matrix would still hold the old pose.
        Near(child.Position, Vector3.Transform(Vector3.Zero, child.LocalToWorldMatrix));
        Near(child.Forward, Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, child.LocalToWorldMatrix)));
        // TransformNormal leaves out translation, so the length of each transformed unit axis is
        // the scale along it, 3 in the scaling case.
        Near(child.LossyScale, new Vector3(
            Vector3.TransformNormal(Vector3.UnitX, child.LocalToWorldMatrix).Length(),
            Vector3.TransformNormal(Vector3.UnitY, child.LocalToWorldMatrix).Length(),
            Vector3.TransformNormal(Vector3.UnitZ, child.LocalToWorldMatrix).Length()));

        // A copy starts from the pose it was made with.
        var copy = EngineObject.Instantiate(grandparent.GameObject, new Vector3(0, 7, 0), Quaternion.Identity).Transform;
        // The copy has no grandchild when the parent was hung elsewhere or the child was taken
        // out, so those cases stop here.
        if (copy.ChildCount > 0 && copy.GetChild(0).ChildCount > 0)
        {
            var copiedChild = copy.GetChild(0).GetChild(0);
            Near(copiedChild.Position, Vector3.Transform(Vector3.Zero, copiedChild.LocalToWorldMatrix));
        }
    }

    [Fact]
    public void LookAtFacesTheTargetWithUpKept()
    {
        var camera = new GameObject("camera").Transform;
        camera.Position = new Vector3(0, 0, -11);
        camera.LookAt(new Vector3(0, 0, 0));
        // The target lies straight along +z from the camera, so the three axes must match the
        // world's.
        Near(Vector3.UnitZ, camera.Forward);
        Near(Vector3.UnitY, camera.Up);
        Near(Vector3.UnitX, camera.Right);
    }

    [Fact]
    public void ParentingUnderOwnChildIsRefused()
    {
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        b.SetParent(a);
        // Accepting this would make a loop, with each transform above the other.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Fact]
    public void DeactivatingThroughReparentingUnderAnInactiveParent()
    {
        var off = new GameObject("off");
        off.SetActive(false);
        var item = new GameObject("item");
        item.Transform.SetParent(off.Transform);
        Assert.False(item.ActiveInHierarchy);
        Assert.DoesNotContain(item, item.Scene!.RootObjects);
        // The item's own active flag was never turned off, so leaving the inactive parent is
        // enough to make it active and a root again.
        item.Transform.SetParent(null);
        Assert.True(item.ActiveInHierarchy);
        Assert.Contains(item, item.Scene!.RootObjects);
    }
}
