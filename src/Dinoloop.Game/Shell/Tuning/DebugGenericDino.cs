namespace Dinoloop.Game.Shell.Tuning;

/// <summary>The camera offsets the run camera adds.</summary>
public sealed class DebugGenericDino : DebugCameraOffsets
{
    // Per thread like the runtime itself, so headless runs on parallel test threads keep apart.
    [ThreadStatic]
    private static DebugGenericDino? instance;

    /// <summary>The newest holder, set at creation and never cleared.</summary>
    public static DebugGenericDino Instance
    {
        get => instance!;
        private set => instance = value;
    }

    protected override void Awake() => Instance = this;
}
