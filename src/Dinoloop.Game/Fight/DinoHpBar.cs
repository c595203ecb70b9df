using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Fight;

/// <summary>
/// The small bar floating over a fighter: the value, a white bar trailing it, and a background, in the army's or the
/// enemy's colours. After a hit the white bar holds for <see cref="WHITE_BAR_DELAY"/>, then closes the gap over about a
/// second, slowly at first. The bar turns to face the camera.
/// </summary>
public sealed class DinoHpBar : Component
{
    /// <summary>Seconds the white bar holds still after a hit.</summary>
    public const float WHITE_BAR_DELAY = 0.1f;

    /// <summary>The bar floats this far above the dino's level label.</summary>
    public const float ABOVE_LABEL = 0.1f;

    public Color allyColor = new(0.36f, 0.86f, 0.3f);
    public Color allyBgkColor = new(0.1f, 0.22f, 0.1f);
    public Color enemyColor = new(0.95f, 0.27f, 0.22f);
    public Color enemyBgkColor = new(0.26f, 0.07f, 0.06f);

    public HpBarFill? fillbar;
    public HpBarFill? whiteBar;
    public HpBarFill? fillbgk;

    // The white bar's catch-up: the wait before it, then its progress t, run from Update so a hit starts nothing new.
    private bool whiteBarRunning;
    private float whiteBarWait;
    private float whiteBarT;

    /// <summary>The white bar is still catching up with the value.</summary>
    public bool WhiteBarRunning => whiteBarRunning;

    public void Setup(bool playerDino)
    {
        if (fillbar != null)
        {
            fillbar.Color = playerDino ? allyColor : enemyColor;
        }
        if (fillbgk != null)
        {
            fillbgk.Color = playerDino ? allyBgkColor : enemyBgkColor;
        }
    }

    /// <summary>Shows or hides the bar; either way the white bar jumps to the value.</summary>
    public void Activate(bool active)
    {
        SceneObject.SetActive(active);
        if (whiteBar != null && fillbar != null)
        {
            whiteBar.FillAmount = fillbar.FillAmount;
        }
        if (active)
        {
            FaceCamera();
        }
    }

    /// <summary>The value, 0 to 1; a shown bar starts its white bar's catch-up again.</summary>
    public void UpdateValue(float value)
    {
        if (fillbar != null)
        {
            fillbar.FillAmount = value;
        }
        if (SceneObject.ActiveInHierarchy)
        {
            whiteBarRunning = true;
            whiteBarWait = WHITE_BAR_DELAY;
            whiteBarT = 0f;
        }
    }

    protected override void Update()
    {
        if (!whiteBarRunning || whiteBar == null || fillbar == null)
        {
            return;
        }
        if (whiteBarWait > 0f)
        {
            whiteBarWait -= Clock.DeltaTime;
            if (whiteBarWait > 0f)
            {
                return;
            }
        }
        if (whiteBarT < 1f)
        {
            float white = whiteBar.FillAmount;
            whiteBar.FillAmount = white + Math.Clamp(whiteBarT, 0f, 1f) * (fillbar.FillAmount - white);
            whiteBarT += Clock.DeltaTime;
            return;
        }
        whiteBar.FillAmount = fillbar.FillAmount;
        whiteBarRunning = false;
    }

    protected override void LateUpdate() => FaceCamera();

    private void FaceCamera()
    {
        if (Runtime.MainCamera is { } camera && camera.Exists)
        {
            var rotation = camera.Transform.Rotation;
            if (Transform.Rotation != rotation)
            {
                Transform.Rotation = rotation;
            }
        }
    }
}
