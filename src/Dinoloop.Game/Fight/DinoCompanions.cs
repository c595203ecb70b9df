using Dinoloop.Game.Dinos;

namespace Dinoloop.Game.Fight;

/// <summary>
/// The fight's companions of a dino, reached from the dino itself. The dino folder cannot name fight types (the fight
/// builds on the dinos), so the fields live here as properties of <see cref="Dino"/>; the fight's template hook
/// (<see cref="FightTemplates.AddCompanions(Dinoloop.Platform.GameRuntime, DinoTemplates)"/>) puts both components on every dino.
/// </summary>
public static class DinoCompanions
{
    extension(Dino dino)
    {
        /// <summary>The dino's fighter.</summary>
        public DinoFighting fightComponent =>
            dino.GetComponent<DinoFighting>() ?? throw new InvalidOperationException($"The dino '{dino.Name}' has no fighter: its template was built without the fight's companions.");

        /// <summary>What makes the dino follow the fight leader outside engagements.</summary>
        public DinoFightingMovement dinoFightingMovementComponent =>
            dino.GetComponent<DinoFightingMovement>() ?? throw new InvalidOperationException($"The dino '{dino.Name}' has no fighting movement: its template was built without the fight's companions.");
    }
}
