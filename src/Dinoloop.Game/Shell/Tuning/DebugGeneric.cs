namespace Dinoloop.Game.Shell.Tuning;

/// <summary>The camera offsets the reusable cameras add.</summary>
public sealed class DebugGeneric : DebugCameraOffsets
{
    // Per thread like the runtime itself, so headless runs on parallel test threads keep apart.
    [ThreadStatic]
    private static DebugGeneric? instance;

    /// <summary>The newest holder, set at creation and never cleared.</summary>
    public static DebugGeneric Instance
    {
        get => instance!;
        private set => instance = value;
    }

    protected override void Awake() => Instance = this;
}
