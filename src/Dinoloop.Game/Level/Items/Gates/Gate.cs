using System.Globalization;
using Dinoloop.Game.Level.Run;
using Dinoloop.Platform.Effects;
using Dinoloop.Platform.Physics;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Services;

namespace Dinoloop.Game.Level.Items.Gates;

/// <summary>
/// One gate across the track with a signed number: running through it adds that many levels, or takes them away
/// at once for a negative number (never below level 1, never fatal).
/// </summary>
public sealed class Gate : Component
{
    private const float PANEL_GLOW = 0.35f;

    /// <summary>Raised after the gate has acted.</summary>
    public event Action? OnTouched;

    /// <summary>The gate acts only while this is true; the first gate of a set switches off the other.</summary>
    public bool CanBeTouched { get; set; } = true;

    public ParticleSystem? gateVFXGood;

    public ParticleSystem? gateVFXBad;

    /// <summary>The coloured panel; hidden once the gate is touched.</summary>
    public MeshRenderer? meshRendererPlane;

    public WorldText? numberText;

    public int number;

    public bool IsNegative => number < 0;

    private Player? toucher;

    public void Setup(int newNumber, Color c)
    {
        number = newNumber;
        SetupText(newNumber);
        if (meshRendererPlane != null)
        {
            meshRendererPlane.Material.Color = c;
            // Lit from behind or in shade the panel would go dull; a glow of its own colour keeps it bright.
            meshRendererPlane.Material.Emission = new Color(c.R * PANEL_GLOW, c.G * PANEL_GLOW, c.B * PANEL_GLOW);
        }
    }

    /// <summary>Shows "+3", "+0" or "-2".</summary>
    public void SetupText(int number)
    {
        if (numberText != null)
        {
            string digits = number.ToString(CultureInfo.InvariantCulture);
            numberText.Text = number >= 0 ? "+" + digits : digits;
        }
    }

    /// <summary>Applies the gate to the player who ran into it (or the level's player).</summary>
    public void Touch()
    {
        var player = toucher ?? Runtime.FindObjectOfType<Player>();
        if (player != null)
        {
            if (number < 0)
            {
                gateVFXBad?.Play();
                Runtime.Services.TryGet<IHaptics>()?.Play(HapticPulse.Medium);
                var dino = player.CurrentDino;
                dino.Setup(Math.Max(dino.Level + number, 1), false);
                dino.view?.Move(true);
                player.OnLevelChange?.Invoke();
            }
            else
            {
                gateVFXGood?.Play();
                Runtime.Services.TryGet<IHaptics>()?.Play(HapticPulse.Light);
                // Each call runs or schedules its own step, so the level rises by the full number.
                for (int i = 0; i < number; i++)
                {
                    player.LevelUp();
                }
            }
        }
        CanBeTouched = false;
        meshRendererPlane?.SceneObject.SetActive(false);
        OnTouched?.Invoke();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!CanBeTouched)
        {
            return;
        }
        var player = other.GetComponentInParent<Player>();
        if (player != null)
        {
            toucher = player;
            Touch();
        }
    }
}
