using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Tweens;
using Dinoloop.Platform.UI;

namespace Dinoloop.Game.Merge;

/// <summary>The short message floating up from a grey buy button, fading and then removing itself.</summary>
public sealed class MergeButtonMessageFeedback : Component
{
    public Text? imageToHide;

    /// <summary>How far the message rises, logical pixels.</summary>
    public float yHeight = 120f;

    public float timeToHide = 1.2f;

    public float hideDelay = 0.5f;

    /// <summary>Where the rise starts, above the button.</summary>
    public float offsetYHeight = 40f;

    protected override void Start()
    {
        if (imageToHide != null)
        {
            var text = imageToHide;
            text.Color = text.Color.WithAlpha(1f);
            Runtime.Tweens.To(() => text.Color.A, a => text.Color = text.Color.WithAlpha(a), 0f, timeToHide)
                .SetDelay(hideDelay).SetLink(SceneObject).OnComplete(() => Destroy(SceneObject));
        }
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new System.Numerics.Vector3(p.X, offsetYHeight, p.Z);
        Transform.LocalMoveY(yHeight + offsetYHeight, timeToHide);
    }
}
