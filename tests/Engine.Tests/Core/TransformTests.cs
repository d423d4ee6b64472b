/*
 * Checks the transform hierarchy: world and local poses under a rotated and scaled parent, the
 * axes after LookAt, and the effect of reparenting on activity and on the scene's list of roots.
 * The axes follow a convention with +z forward, +y up and +x right. Positions and directions are
 * compared with a small tolerance.
 */
using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Hosting;

namespace Cragshot.Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Rotations go through trigonometry in float, so exact equality would fail on rounding; 1e-4
    /// is far below the distances used here.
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
        // Scaling by 2 gives (0, 0, 2), the turn makes it (2, 0, 0), and the parent's position
        // brings it to (3, 2, 3).
        child.LocalPosition = new Vector3(0, 0, 1);

        // Turning 90 degrees about y points local forward (+z) at world right (+x).
        Near(new Vector3(3, 2, 3), child.Position);
        Near(Vector3.UnitX, child.Forward);
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.Position));
        Near(child.Position, Vector3.Transform(Vector3.Zero, child.LocalToWorldMatrix));

        // Detaching with the world pose kept folds the parent's scale into the child, so its local
        // scale goes from 1 to 2.
        child.SetParent(null, worldPositionStays: true);
        Near(new Vector3(3, 2, 3), child.Position);
        Near(new Vector3(2, 2, 2), child.LocalScale);
    }

    [Fact]
    public void LookAtFacesTheTargetWithUpKept()
    {
        var camera = new GameObject("camera").Transform;
        // The target lies straight along +z, so looking at it must leave the axes unrotated.
        camera.Position = new Vector3(0, 0, -11);
        camera.LookAt(new Vector3(0, 0, 0));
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
        // Accepting this would close a loop in which each is the other's ancestor, and a walk up
        // the parents would never end.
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
        // An object with a parent is no longer a root, though it still belongs to the scene.
        Assert.DoesNotContain(item, item.Scene!.RootObjects);
        item.Transform.SetParent(null);
        // The item's own flag was never cleared, so leaving the inactive parent is enough to make
        // it active again.
        Assert.True(item.ActiveInHierarchy);
        Assert.Contains(item, item.Scene!.RootObjects);
    }
}
