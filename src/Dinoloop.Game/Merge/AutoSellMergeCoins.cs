using System.Globalization;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Tweens;
using Dinoloop.Platform.UI;

namespace Dinoloop.Game.Merge;

/// <summary>The floating "+ N" over a dinosaur the board sold by itself; it rises and fades, then stays, invisible.</summary>
public sealed class AutoSellMergeCoins : Component
{
    public Text? countLabel;

    public CanvasGroup? canvasGroup;

    /// <summary>Upward travel, logical pixels.</summary>
    public float yPosDrag = 160f;

    public float fadeTime = 1.2f;

    public void Setup(int count)
    {
        if (countLabel != null)
        {
            countLabel.Value = "+ " + count.ToString(CultureInfo.InvariantCulture);
        }
        if (canvasGroup != null)
        {
            var group = canvasGroup;
            Runtime.Tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, fadeTime).SetLink(SceneObject);
            group.Transform.MoveY(group.Transform.Position.Y + yPosDrag, fadeTime);
        }
    }
}
