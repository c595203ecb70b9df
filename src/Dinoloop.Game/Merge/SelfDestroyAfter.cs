using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Merge;

/// <summary>Removes a one-shot effect once it has played.</summary>
public sealed class SelfDestroyAfter : Component
{
    public float seconds = 1f;

    private float age;

    protected override void Update()
    {
        age += Clock.DeltaTime;
        if (age >= seconds)
        {
            Destroy(SceneObject);
        }
    }
}
