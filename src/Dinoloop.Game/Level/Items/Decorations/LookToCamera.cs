using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Level.Items.Decorations;

/// <summary>Keeps facing the way the main camera faces (labels and sprites stay readable).</summary>
public sealed class LookToCamera : Component
{
    public Transform? camara;

    protected override void Start() => camara = Runtime.MainCamera?.Transform;

    protected override void Update()
    {
        if (camara != null && camara.SceneObject.Exists)
        {
            Transform.Rotation = camara.Rotation;
        }
    }
}
