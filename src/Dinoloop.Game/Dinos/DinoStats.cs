namespace Dinoloop.Game.Dinos;

/// <summary>Fight values of one level.</summary>
public sealed class DinoStats
{
    /// <summary>Full hit points at this level.</summary>
    public float hp;

    /// <summary>Damage dealt by one attack.</summary>
    public float damage;

    /// <summary>Attack interval in seconds: the wait after each attack before the next.</summary>
    public float ats;

    public DinoStats()
    {
    }

    public DinoStats(float hp, float damage, float ats)
    {
        this.hp = hp;
        this.damage = damage;
        this.ats = ats;
    }

    public override string ToString() => $"hp {hp}, damage {damage}, ats {ats}";
}
