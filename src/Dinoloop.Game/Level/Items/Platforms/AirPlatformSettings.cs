namespace Dinoloop.Game.Level.Items.Platforms;

/// <summary>The raised stretch a jumping pad throws the runner onto.</summary>
public sealed record AirPlatformSettings
{
    /// <summary>Id of the layout's extra path the runner runs along in the air.</summary>
    public required string Path { get; init; }

    /// <summary>Path to land on; null means the main track.</summary>
    public string? PathToGo { get; init; }

    /// <summary>Landing position on the path to go to.</summary>
    public required float MainPathNormalizeTEnd { get; init; }

    /// <summary>Where on the air path the end trigger stands.</summary>
    public float EndTriggerT { get; init; } = 0.97f;

    /// <summary>Multiplier of the drop's jump height.</summary>
    public float JumpForces { get; init; } = 1f;
}
