/*
 * Supplies the physics tests with a running headless world, builders for common bodies and a
 * component that records events. A test creates one PhysicsScene, builds objects through it, calls
 * Steps to advance 0.02 s per frame and disposes it at the end. The builders create ordinary game
 * objects that join the current world, so nothing is handed back to the scene for tracking.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>A headless host stepping one physics step per frame, with builders for the usual test bodies.</summary>
internal sealed class PhysicsScene : IDisposable
{
    /// <summary>
    /// Tests that need frames shorter than a step change FrameTime on this host, after which Steps
    /// counts frames and no longer physics steps.
    /// </summary>
    public HeadlessHost Host { get; } = new(frameTime: 0.02f);

    /// <summary>
    /// Read afresh from the static current world at each use, not cached.
    /// </summary>
    public PhysicsWorld World => PhysicsWorld.Current;

    public void Dispose() => Host.Dispose();

    public void Steps(int n) => Host.StepFrames(n);

    /// <summary>A static box of the given size whose top face is at <paramref name="top"/>.</summary>
    public BoxCollider Floor(float top = 0f, float size = 40f, int layer = 0)
    {
        var go = new GameObject("floor") { Layer = layer };
        // The box is 1 m thick, so its centre sits half a metre below top: top 0 gives a body from
        // -1 to 0.
        go.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 1f, size);
        return box;
    }

    /// <summary>
    /// Static because no Rigidbody is added.
    /// </summary>
    public BoxCollider StaticBox(Vector3 centre, Vector3 size, string name = "block", int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = centre;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>
    /// A cube of edge size, with gravity left at its default; tests that want it floating clear
    /// UseGravity themselves.
    /// </summary>
    public Rigidbody DynamicBox(Vector3 centre, float size = 1f, float mass = 1f, string name = "box")
    {
        var go = new GameObject(name);
        go.Transform.Position = centre;
        go.AddComponent<BoxCollider>().Size = new Vector3(size);
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    public Rigidbody DynamicSphere(Vector3 centre, float radius = 0.5f, float mass = 1f, string name = "ball")
    {
        var go = new GameObject(name);
        go.Transform.Position = centre;
        go.AddComponent<SphereCollider>().Radius = radius;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    /// <summary>
    /// Returns the handler component, not the collider; a test that needs the collider fetches it
    /// from the game object.
    /// </summary>
    public T Trigger<T>(Vector3 centre, Vector3 size, string name = "trigger") where T : Component, new()
    {
        var go = new GameObject(name);
        go.Transform.Position = centre;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return go.AddComponent<T>();
    }
}

/// <summary>Writes every contact and trigger event it receives into a journal of short lines.</summary>
internal sealed class EventLog : Component, ICollisionHandler, ITriggerHandler
{
    public readonly List<string> Lines = [];
    /// <summary>
    /// The three Enter lists grow together, one entry per collision enter. Trigger enters add
    /// nothing, so their indices don't match Lines.
    /// </summary>
    public readonly List<Vector3> EnterVelocities = [];
    public readonly List<Vector3> EnterNormals = [];
    public readonly List<Vector3> EnterImpulses = [];
    public Action<Collider>? OnEnter { get; set; }

    public void OnCollisionEnter(Collision collision)
    {
        Lines.Add("enter " + collision.GameObject.Name);
        EnterVelocities.Add(collision.RelativeVelocity);
        // A contact without points stores zero, which keeps the lists aligned.
        EnterNormals.Add(collision.ContactCount > 0 ? collision.GetContact(0).Normal : Vector3.Zero);
        EnterImpulses.Add(collision.Impulse);
        // Runs last, so the event is on record even if the callback destroys the other object.
        OnEnter?.Invoke(collision.Collider);
    }

    public void OnCollisionStay(Collision collision) => Lines.Add("stay " + collision.GameObject.Name);
    public void OnCollisionExit(Collision collision) => Lines.Add("exit " + collision.GameObject.Name);

    public void OnTriggerEnter(Collider other)
    {
        Lines.Add("tenter " + other.Name);
        OnEnter?.Invoke(other);
    }

    public void OnTriggerStay(Collider other) => Lines.Add("tstay " + other.Name);
    public void OnTriggerExit(Collider other) => Lines.Add("texit " + other.Name);

    /// <summary>
    /// Matches whole lines, so "enter floor" doesn't count "tenter floor".
    /// </summary>
    public int Count(string line) => Lines.Count(l => l == line);
}
