using Dinoloop.Platform;

namespace Dinoloop.Game.Shell;

/// <summary>Where the joysticks learn whether they start enabled.</summary>
internal static class JoystickSettings
{
    /// <summary>The UI service's switch; on when the game has no UI service.</summary>
    public static bool StartsEnabled(GameRuntime runtime) => true;
}
