namespace Dinoloop.Game.Progression;

/// <summary>The next dinosaur to unlock, as shown on the reward popup.</summary>
public sealed class SilhouetteDefinition
{
    /// <summary>Progress (percent) added per won level towards the unlock.</summary>
    public float percentPerWin = 25f;

    /// <summary>Sprite name of the coloured picture shown once unlocked.</summary>
    public string colorSilhouette = "";

    /// <summary>Sprite name of the black shape that fills up while progress grows.</summary>
    public string blackSilhouette = "";
}
