namespace Dinoloop.Desktop.Hosting;

/// <summary>What the command line asked for.</summary>
public sealed record HostOptions
{
    /// <summary>The save file; null means the default under the user's data folder.</summary>
    public string? SavePath { get; init; }

    /// <summary>Shows the hidden debug button and the host's frame-time readout.</summary>
    public bool Debug { get; init; }

    /// <summary>Opens the debug menu by itself on the page with this title.</summary>
    public string? DebugOpenPage { get; init; }

    /// <summary>Seconds of play before <see cref="DebugOpenPage"/> opens.</summary>
    public float DebugOpenAfter { get; init; }

    /// <summary>Adds the debug menu's demonstration pages.</summary>
    public bool DebugDemo { get; init; }

    /// <summary>Starts with the sound muted.</summary>
    public bool Mute { get; init; }

    public bool NoAds { get; init; }

    /// <summary>Seed of the game's random source; null picks a fresh one (and logs it).</summary>
    public int? Seed { get; init; }

    /// <summary>Lets the bot play through the same pointer events a person makes.</summary>
    public bool Autoplay { get; init; }

    /// <summary>How many levels the bot plays.</summary>
    public int? Levels { get; init; }

    /// <summary>The most frames the bot may spend on one level before the run fails naming it; null for no limit.</summary>
    public int? MaxLevelFrames { get; init; }

    /// <summary>Runs the frame loop without a window at a fixed 1/60 s.</summary>
    public bool Headless { get; init; }

    /// <summary>PNG written from the window after the last frame.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Stops after this many frames (the program then exits 0).</summary>
    public int? Frames { get; init; }

    /// <summary>JSON written at exit with per-frame timings and allocations.</summary>
    public string? ReportPath { get; init; }

    public bool Gallery { get; init; }

    /// <summary>Plays to a frame, then measures that frame's draws replayed by bare Raylib calls against the renderer.</summary>
    public bool RenderFloor { get; init; }

    /// <summary>A page of the scene browser to open instead of the game; empty lists the pages; null opens the game.</summary>
    public string? Scene { get; init; }

    /// <summary>True when the command line asked for the list of scene-browser pages.</summary>
    public bool ListScenes => Scene?.Length == 0;

    /// <summary>Opens the screen of every UI widget instead of the game (hidden flag).</summary>
    public bool UiDemo { get; init; }

    /// <summary>A house advert ("rewarded", "interstitial", "banner") opened at start for a look at it (hidden flag).</summary>
    public string? DemoAd { get; init; }

    /// <summary>An OBJ file whose vertices are turned into track control points instead of running the game.</summary>
    public string? MeshToPath { get; init; }

    /// <summary>Where the points from <see cref="MeshToPath"/> go; null is standard output.</summary>
    public string? PathOut { get; init; }

    public bool ReversePath { get; init; }

    public bool ThinPath { get; init; }

    /// <summary>Window size in screen pixels at start.</summary>
    public int WindowWidth { get; init; } = WindowDefaults.WIDTH;

    public int WindowHeight { get; init; } = WindowDefaults.HEIGHT;
}
