using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Dinos;

/// <summary>
/// Tints a dino's level label and ground marker: red-ish while it is bigger than the player's dino (dangerous),
/// green-ish while it is not (grabbable), the player colour once it is the player's or grabbed.
/// </summary>
public sealed class DinoUpdateLevelColor : Component
{
    public Dino? dinoComponent;

    public DinoView? view;

    /// <summary>Set by <see cref="Setup(IDinoPlayer)"/>.</summary>
    public IDinoPlayer? player;

    /// <summary>The marker tinted with the label.</summary>
    public MeshRenderer? sprite;

    public Color BiggerLevelColor = new(1f, 0.3f, 0.3f);

    public Color SmallerLevelColor = new(0.3f, 0.85f, 0.4f);

    public Color PlayerColor = new(0.23f, 0.65f, 1f);

    private bool levelSubscribed;
    private bool grabSubscribed;

    /// <summary>Follows the player's level from now on, until the player grabs this dino.</summary>
    public void Setup(IDinoPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        Unsubscribe();
        this.player = player;
        player.OnLevelChange += OnPlayerEat;
        player.OnGrabDino += OnGrabDino;
        levelSubscribed = true;
        grabSubscribed = true;
        OnPlayerEat();
    }

    /// <summary>The player colour for the player's own dino and the board's; otherwise the danger colour.</summary>
    public void Setup(bool player) => Apply(player ? PlayerColor : BiggerLevelColor);

    /// <summary>Bigger than the player's dino: danger; equal or smaller: prey.</summary>
    public void OnPlayerEat()
    {
        var p = player ?? throw new InvalidOperationException($"'{Name}' follows no player.");
        var own = dinoComponent ?? throw new InvalidOperationException($"'{Name}' has no dino.");
        Apply(p.CurrentDino.Level < own.Level ? BiggerLevelColor : SmallerLevelColor);
    }

    public void OnGrabDino(Dino dino)
    {
        if (dino != dinoComponent)
        {
            return;
        }
        if (player != null && levelSubscribed)
        {
            player.OnLevelChange -= OnPlayerEat;
            levelSubscribed = false;
        }
        Apply(PlayerColor);
    }

    // The player outlives track dinos that are merged or left behind; a destroyed dino must not hear it any more.
    protected override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        if (player == null)
        {
            return;
        }
        if (levelSubscribed)
        {
            player.OnLevelChange -= OnPlayerEat;
        }
        if (grabSubscribed)
        {
            player.OnGrabDino -= OnGrabDino;
        }
        levelSubscribed = false;
        grabSubscribed = false;
    }

    private void Apply(Color color)
    {
        view?.ChangeColorLevelLabel(color);
        if (sprite != null)
        {
            sprite.Material.Color = color;
        }
    }
}
