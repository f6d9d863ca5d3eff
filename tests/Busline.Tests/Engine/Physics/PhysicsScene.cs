/*
 * Builds small worlds for trigger tests. Box and Sphere place a game object with one collider, and
 * Listen puts a TriggerLog on it that writes into the scene's single Log list. Tick steps the
 * world by its own fixed delta; TickLog empties the list before it ticks, so a test first places
 * things, then asserts one tick at a time.
 */
using System.Numerics;
using Busline.Engine;

namespace Busline.Tests.Engine.Physics;

/// <summary>A world with one shared trigger log and helpers to place volumes and bodies; Tick runs exactly one physics tick.</summary>
public sealed class PhysicsScene
{
    public readonly World World = new();
    public readonly List<string> Log = new();

    public void Tick(int count = 1)
    {
        for (var i = 0; i < count; i++) World.Step(World.Time.fixedDeltaTime);
    }

    /// <summary>Ticks once and returns what was logged during that tick.</summary>
    public string[] TickLog()
    {
        Log.Clear();
        Tick();
        // A copy, so the next Clear does not empty an array a test still holds.
        return Log.ToArray();
    }

    public BoxCollider Box(string name, Vector3 position, bool trigger = true, bool body = false, Vector3? size = null, Transform? parent = null, bool listen = true)
    {
        var go = parent is null ? new GameObject(name) : new GameObject(name, parent);
        go.transform.position = position;
        // Kinematic, so the body stays where the test puts it.
        if (body) go.AddComponent<Rigidbody>().isKinematic = true;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = trigger;
        box.size = size ?? Vector3.One;
        if (listen) Listen(go);
        return box;
    }

    public SphereCollider Sphere(string name, Vector3 position, float radius, bool trigger = true, bool body = false)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        if (body) go.AddComponent<Rigidbody>().isKinematic = true;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.isTrigger = trigger;
        sphere.radius = radius;
        Listen(go);
        return sphere;
    }

    public TriggerLog Listen(GameObject go)
    {
        var log = go.AddComponent<TriggerLog>();
        // Swapping the log's own list for the shared one keeps entries of different receivers in
        // delivery order.
        log.Log = Log;
        log.Label = go.name;
        return log;
    }
}
