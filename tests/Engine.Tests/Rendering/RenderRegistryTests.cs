/*
 * Follows which drawables, lights and cameras a runtime's RenderRegistry lists as components are
 * enabled, deactivated, copied, destroyed or dropped by a scene load. Components enter the lists
 * as they are added to active objects, with no explicit call. The tests change that state through
 * the engine and then read the lists, stepping the host first where a change waits for the end of
 * the frame.
 */
using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Hosting;
using Cragshot.Engine.Rendering;

namespace Cragshot.Engine.Tests.Rendering;

public sealed class RenderRegistryTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Looked up through this test's host and not the current runtime, so it still names the right
    /// lists while another host is current.
    /// </summary>
    private RenderRegistry Registry => RenderRegistry.Of(host.Runtime);

    [Fact]
    public void DrawablesFollowEnabledAndActiveState()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.Transform);
        var mesh = child.AddComponent<MeshRenderer>();
        var disc = child.AddComponent<Disc>();
        var line = child.AddComponent<LineRenderer>();
        var light = child.AddComponent<DirectionalLight>();
        AssertRegistered(true, mesh, disc, line, light);

        // Disabling one component takes out just that one; the disc on the same object stays
        // listed.
        mesh.Enabled = false;
        Assert.DoesNotContain(mesh, Registry.MeshRenderers);
        Assert.Contains(disc, Registry.Discs);

        parent.SetActive(false);
        AssertRegistered(false, mesh, disc, line, light);

        parent.SetActive(true);
        // Reactivating the parent leaves the mesh off because its own flag is still false. The
        // toggling that follows must not list it twice, which the Single check below proves.
        mesh.Enabled = true;
        mesh.Enabled = false;
        mesh.Enabled = true;
        AssertRegistered(true, mesh, disc, line, light);
        Assert.Single(Registry.MeshRenderers);

        EngineObject.Destroy(parent);
        // Destruction is carried out during the frame, so a step is needed before the lists are
        // read.
        host.Step();
        AssertRegistered(false, mesh, disc, line, light);
    }

    [Fact]
    public void TemplatesAreNotDrawnButTheirCopiesAre()
    {
        var template = GameObject.CreateTemplate("arrow");
        template.AddComponent<MeshRenderer>();
        Assert.Empty(Registry.MeshRenderers);

        var first = EngineObject.Instantiate(template);
        var second = EngineObject.Instantiate(template);
        // The copies are listed in the order they were made, and the template they came from is
        // still absent.
        Assert.Equal([first.GetComponent<MeshRenderer>()!, second.GetComponent<MeshRenderer>()!], Registry.MeshRenderers);
    }

    [Fact]
    public void SceneLoadEmptiesTheListsAndEachRuntimeKeepsItsOwn()
    {
        host.Runtime.Scenes.Register(0, "a", _ => new GameObject("cube").AddComponent<MeshRenderer>());
        host.Runtime.Scenes.Register(1, "b", _ => new GameObject("disc").AddComponent<Disc>());
        host.Runtime.LoadSceneNow(0);
        Assert.Single(Registry.MeshRenderers);

        // A new host makes its runtime current, so the object created inside this block joins that
        // runtime and not the outer one.
        using (var other = new HeadlessHost())
        {
            new GameObject("elsewhere").AddComponent<MeshRenderer>();
            Assert.Single(RenderRegistry.Of(other.Runtime).MeshRenderers);
        }

        // Makes the outer runtime current again before its next scene is built, since new objects
        // join the current one.
        host.Runtime.MakeCurrent();
        Assert.Single(Registry.MeshRenderers);
        host.Runtime.Scenes.LoadScene(1);
        host.Step();
        Assert.Empty(Registry.MeshRenderers);
        Assert.Single(Registry.Discs);
    }

    [Fact]
    public void CamerasComeInDepthOrderWithTiesInEnableOrder()
    {
        var back = AddCamera("back", 5f);
        var front = AddCamera("front", -1f);
        var tieA = AddCamera("tieA", 2f);
        var tieB = AddCamera("tieB", 2f);
        // Its depth of 0 would place this camera second, between front and tieA, if disabled
        // cameras were counted.
        AddCamera("off", 0f).Enabled = false;

        var ordered = new List<Camera>();
        Registry.GetCamerasByDepth(ordered);
        Assert.Equal([front, tieA, tieB, back], ordered);
    }

    [Fact]
    public void MainLightIsTheFirstEnabledLight()
    {
        var first = new GameObject("sun").AddComponent<DirectionalLight>();
        var second = new GameObject("fill").AddComponent<DirectionalLight>();
        Assert.Same(first, Registry.MainLight);
        first.Enabled = false;
        Assert.Same(second, Registry.MainLight);

        // A quarter turn about X takes the forward axis +Z to -Y, so the light points straight
        // down.
        first.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var down = first.Direction;
        Assert.Equal(0f, down.X, 1e-5f);
        Assert.Equal(-1f, down.Y, 1e-5f);
    }

    /// <summary>
    /// The depth is set after the camera has been added and listed, so an order fixed at that
    /// moment would come out wrong.
    /// </summary>
    private static Camera AddCamera(string name, float depth)
    {
        var camera = new GameObject(name).AddComponent<Camera>();
        camera.Depth = depth;
        return camera;
    }

    /// <summary>
    /// Checks one component of each kind against its own list, so a kind that misses a state change
    /// fails by itself.
    /// </summary>
    private void AssertRegistered(bool expected, MeshRenderer mesh, Disc disc, LineRenderer line, DirectionalLight light)
    {
        Assert.Equal(expected, Registry.MeshRenderers.Contains(mesh));
        Assert.Equal(expected, Registry.Discs.Contains(disc));
        Assert.Equal(expected, Registry.Lines.Contains(line));
        Assert.Equal(expected, Registry.Lights.Contains(light));
    }
}
