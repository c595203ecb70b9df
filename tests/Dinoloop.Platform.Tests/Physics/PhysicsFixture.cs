/*
 * Builds small collider scenes for the physics tests and records trigger contacts. The sphere and
 * box helpers create their object first, which gives it a contact log, then add the collider and,
 * on request, a kinematic body. A test steps the runtime and afterwards reads the log through the
 * collider.
 */
using System.Numerics;
using Dinoloop.Platform.Physics;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Platform.Tests.Physics;

/// <summary>Records every trigger contact its object receives, by the other collider's object name.</summary>
internal sealed class ContactLog : Component
{
    public List<string> Entered { get; } = new();

    public int Count => Entered.Count;

    /// <summary>
    /// Appends on each entry, so a collider that leaves and comes back is listed twice, and the
    /// list keeps the order of events.
    /// </summary>
    protected override void OnTriggerEnter(Collider other) => Entered.Add(other.Name);
}

/// <summary>A runtime stepped one physics step per frame, with helpers that build colliders.</summary>
internal sealed class PhysicsFixture
{
    public PhysicsFixture()
    {
        // A frame as long as one physics step, so counting frames is counting steps.
        Test = new TestRuntime { FrameTime = 0.02f };
    }

    public TestRuntime Test { get; }

    public GameRuntime Runtime => Test.Runtime;

    public PhysicsWorld World => Test.Runtime.Physics;

    /// <summary>Steps frames of exactly one physics step each.</summary>
    public void Steps(int count = 1) => Test.Frames(count);

    public SceneObject Object(string name, Vector3 position, Transform? parent = null)
    {
        // Without a parent the object belongs directly to the runtime.
        var obj = parent == null ? new SceneObject(Runtime, name) : new SceneObject(name, parent);
        obj.Transform.Position = position;
        obj.AddComponent<ContactLog>();
        return obj;
    }

    public SphereCollider Sphere(string name, Vector3 position, float radius = 0.5f, bool trigger = false, bool body = false)
    {
        var obj = Object(name, position);
        var c = obj.AddComponent<SphereCollider>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        if (body)
        {
            obj.AddComponent<Rigidbody>().IsKinematic = true;
        }
        return c;
    }

    public BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger = false, bool body = false)
    {
        var obj = Object(name, position);
        var c = obj.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        if (body)
        {
            obj.AddComponent<Rigidbody>().IsKinematic = true;
        }
        return c;
    }

    /// <summary>
    /// Works for objects made by the helpers above, which carry a log.
    /// </summary>
    public static ContactLog Log(Component c) => c.SceneObject.RequireComponent<ContactLog>();
}
