namespace Dinoloop.Game.Dinos.Models;

/// <summary>The procedural species a model can be built as; content names them as these words.</summary>
public enum DinoSpecies
{
    Raptor,
    Stegosaur,
    Triceratops,
    Tyrannosaur,
    Ankylosaur,
    Spinosaur,
    Brachiosaur,
    Pterosaur,
    Spitter,
}
