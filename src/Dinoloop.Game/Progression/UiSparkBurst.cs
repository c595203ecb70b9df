using System.Numerics;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Tweens;
using Dinoloop.Platform.UI;

namespace Dinoloop.Game.Progression;

/// <summary>
/// A burst of sparkles over a screen control: small sprites fly out from its centre, spin, shrink and fade. Drawn by
/// the UI itself, so it shows on top of the panel it celebrates. The pattern is fixed, so it draws on no randomness.
/// </summary>
public sealed class UiSparkBurst : Component
{
    public string sprite = "star";

    public Color color = new(1f, 0.9f, 0.3f);

    public int count = 12;

    /// <summary>How far the sparks fly, in logical pixels.</summary>
    public float distance = 230f;

    public float duration = 0.55f;

    public float size = 64f;

    /// <summary>Sparks flying now; for tests and the screenshot check.</summary>
    public int Alive { get; private set; }

    /// <summary>True while sparks are flying.</summary>
    public bool IsPlaying => Alive > 0;

    public void Play()
    {
        for (int i = 0; i < count; i++)
        {
            Spawn(i);
        }
    }

    private void Spawn(int i)
    {
        var rect = RectTransform.Create("Spark", Transform);
        rect.SetSize(new Vector2(size));
        var image = rect.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = false;
        // Evenly round the circle, every other spark a little shorter, so the ring looks loose without randomness.
        float angle = MathF.Tau * i / count + 0.3f;
        float reach = distance * (i % 2 == 0 ? 1f : 0.7f);
        var to = new Vector3(MathF.Cos(angle) * reach, MathF.Sin(angle) * reach, 0f);
        var spark = rect.SceneObject;
        Alive++;
        rect.Transform.LocalMoveTo(to, duration).SetEase(Ease.OutQuad).SetLink(spark);
        rect.Transform.LocalRotateTo(new Vector3(0f, 0f, i % 2 == 0 ? 200f : -200f), duration).SetLink(spark);
        rect.Transform.ScaleTo(0.2f, duration).SetEase(Ease.InQuad).SetLink(spark);
        Runtime.Tweens.Value(1f, 0f, duration, a => image.Color = color.WithAlpha(color.A * a)).SetEase(Ease.InQuad).SetLink(spark)
            .OnComplete(() =>
            {
                Alive--;
                Destroy(spark);
            });
    }
}
