/*
 * Builds the ground, boxes and spheres that physics tests share, and advances a host one physics
 * step per frame. The builders return the component a test works with, and its GameObject leads to
 * the rest. Nothing is simulated until StepPhysics is called.
 */
using System.Numerics;
using Cragshot.Engine.Core;
using Cragshot.Engine.Hosting;
using Cragshot.Engine.Physics;

namespace Cragshot.Engine.Tests.Physics;

/// <summary>Small builders for physics test scenes, and stepping by whole physics steps.</summary>
public static class PhysicsScene
{
    /// <summary>
    /// Seconds per frame. One frame gives one physics step only while this equals the runtime's
    /// fixed step and the time scale is 1.
    /// </summary>
    public const float Step = 0.02f;

    /// <summary>Runs frames of one physics step each.</summary>
    public static void StepPhysics(this HeadlessHost host, int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            host.StepTime(Step);
        }
    }

    /// <summary>A static box whose top face is at <paramref name="top"/>.</summary>
    public static BoxCollider Ground(float top = 0f, float size = 20f, int layer = 0)
    {
        var ground = new GameObject("Ground") { Layer = layer };
        // The box is 1 high, so its centre lies half a unit below the top: top 0.2 puts it at y
        // -0.3.
        ground.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 1f, size);
        return box;
    }

    /// <summary>
    /// Size is the full edge length, not half of it: a box of height 1 rests on ground at 0 with
    /// its centre at y 0.5.
    /// </summary>
    public static Rigidbody DynamicBox(string name, Vector3 position, Vector3 size, float mass = 1f, int layer = 0)
    {
        var gameObject = new GameObject(name) { Layer = layer };
        gameObject.Transform.Position = position;
        var body = gameObject.AddComponent<Rigidbody>();
        body.Mass = mass;
        gameObject.AddComponent<BoxCollider>().Size = size;
        return body;
    }

    public static Rigidbody DynamicSphere(string name, Vector3 position, float radius, float mass = 1f, int layer = 0)
    {
        var gameObject = new GameObject(name) { Layer = layer };
        gameObject.Transform.Position = position;
        var body = gameObject.AddComponent<Rigidbody>();
        body.Mass = mass;
        gameObject.AddComponent<SphereCollider>().Radius = radius;
        return body;
    }
}
