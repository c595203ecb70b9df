/*
 * Adapts a UI button to the dino button interface, keeping no state of its own: reads, writes and
 * listeners go straight to the wrapped button.
 */
using Dinoloop.Platform.UI;

namespace Dinoloop.Game.Dinos;

/// <summary>Lets a <see cref="DinoButtonViewHandler"/> drive a real UI button.</summary>
public sealed class UIDinoButton : IDinoButton
{
    private readonly Button button;

    public UIDinoButton(Button button)
    {
        this.button = button ?? throw new ArgumentNullException(nameof(button));
    }

    public bool Interactable
    {
        get => button.Interactable;
        set => button.Interactable = value;
    }

    public void AddClickListener(Action listener) => button.OnClick.AddListener(listener);

    /// <summary>
    /// Also drops listeners that other code added to this button's OnClick.
    /// </summary>
    public void RemoveAllClickListeners() => button.OnClick.RemoveAllListeners();
}
