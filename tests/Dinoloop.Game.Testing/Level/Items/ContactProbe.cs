using System.Numerics;
using Dinoloop.Platform;
using Dinoloop.Platform.Physics;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Testing.Level.Items;

/// <summary>A body with a collider that records every contact it begins, with the game time of each.</summary>
public sealed class ContactProbe : Component
{
    public List<(float Time, Collider Other)> Contacts { get; } = new();

    protected override void OnTriggerEnter(Collider other) => Contacts.Add((Clock.Time, other));

    public static ContactProbe Make(GameRuntime runtime, Vector3 at, float radius = 0.5f, string name = "Probe")
    {
        var obj = new SceneObject(runtime, name);
        obj.Transform.Position = at;
        obj.AddComponent<Rigidbody>().IsKinematic = true;
        obj.AddComponent<SphereCollider>().Radius = radius;
        return obj.AddComponent<ContactProbe>();
    }
}
