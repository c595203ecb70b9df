namespace Dinoloop.Game.Dinos;

/// <summary>The button a <see cref="DinoButtonViewHandler"/> drives: interactable flag and click listeners.</summary>
public interface IDinoButton
{
    bool Interactable { get; set; }

    void AddClickListener(Action listener);

    void RemoveAllClickListeners();
}
