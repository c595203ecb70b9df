using Dinoloop.Game.Shell.Screens;
using Dinoloop.Platform;

namespace Dinoloop.Game.Shell.Input;

/// <summary>Where the joysticks learn whether they start enabled.</summary>
internal static class JoystickSettings
{
    /// <summary>The UI service's switch; on in a scene without a UI service (a fight set up on its own).</summary>
    public static bool StartsEnabled(GameRuntime runtime)
    {
        var ui = runtime.Instances.Get<UIService>();
        return ui == null || !ui.Exists || ui.JoystickEnabled;
    }
}
