namespace Dinoloop.Game.Dinos.Models;

/// <summary>How a species stands and moves, which decides how its rig swings its limbs.</summary>
internal enum DinoRigStyle
{
    /// <summary>Two legs, small arms, the tail as a counterweight.</summary>
    Biped,

    /// <summary>Four legs, diagonal pairs in step.</summary>
    Quadruped,

    /// <summary>Stands on two short legs; moving means flying with flapping wings.</summary>
    Flyer,
}
