/*
 * Gives the physics tests a ready world, helpers to fill it and a recorder for contacts. A test
 * constructs PhysicsWorld first, adds objects through the static helpers, advances with Step and
 * disposes the world, which disposes its host. ContactLog is attached to an object to turn its
 * callbacks into strings that the test counts or compares.
 */
using System.Numerics;
using Harrowdale.Engine.Physics;

namespace Harrowdale.Engine.Tests.Physics;

/// <summary>A headless host with one empty scene that the test fills in, stepping at 60 frames a second.</summary>
internal sealed class PhysicsWorld : IDisposable
{
    public PhysicsWorld()
    {
        Host = new HeadlessHost([new SceneEntry("test", _ => { })]);
        Host.LoadFirstScene("test");
    }

    public HeadlessHost Host { get; }

    public PhysicsSystem System => Host.GetSystem<PhysicsSystem>() ?? throw new InvalidOperationException("no physics yet");

    /// <summary>
    /// Size is the full edge length, so 2 reaches 1 either side of the position. Without a call to
    /// Body the box has a collider only, which is how the tests make walls and triggers.
    /// </summary>
    public static GameObject Box(string name, Vector3 position, Vector3 size, bool trigger = false, string tag = GameObject.Untagged)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return go;
    }

    /// <summary>A free-flying body: no gravity, no drag, no turning.</summary>
    public static Rigidbody Body(GameObject go)
    {
        var rb = go.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        // Frozen rotation keeps a box square to the axes on contact, so stopping positions follow
        // from half sizes. Drag is not assigned here and keeps the Rigidbody default.
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        return rb;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose() => Host.Dispose();
}

/// <summary>Writes down every contact its object receives, in order.</summary>
internal sealed class ContactLog : Behaviour, ITriggerEnterHandler, ITriggerExitHandler, ICollisionEnterHandler, ICollisionStayHandler, ICollisionExitHandler
{
    public List<string> Events { get; } = [];
    public Action<Collider>? OnEnter { get; set; }

    /// <summary>
    /// Compares the whole entry, despite the parameter's name: "hit" alone would count nothing,
    /// "hit wall" counts exactly that text.
    /// </summary>
    public int Count(string prefix) => Events.Count(e => e == prefix);

    public void OnTriggerEnter(Collider other)
    {
        Events.Add("enter " + other.Name);
        // Runs after the entry is added, so a callback that reads Events already sees this
        // contact.
        OnEnter?.Invoke(other);
    }

    public void OnTriggerExit(Collider other) => Events.Add("exit " + other.Name);

    public void OnCollisionEnter(Collision collision) => Events.Add("hit " + collision.Name);

    public void OnCollisionStay(Collision collision) => Events.Add("stay " + collision.Name);

    public void OnCollisionExit(Collision collision) => Events.Add("part " + collision.Name);
}
