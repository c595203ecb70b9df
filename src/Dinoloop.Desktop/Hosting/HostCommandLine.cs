/*
 * Turns the program's arguments into either a HostOptions for the run or an exit code to end with
 * at once. Parse declares the flags, lets System.CommandLine match them, then takes one of three
 * ways out: error text with no options, help or version text with no options, or filled options
 * with code 0. ParseInt and ParseWindow are called back by the library for flags with a restricted
 * range, and report bad text as parse errors. Combinations of flags are judged by a validator on
 * the root command. No state outlives a call, and text goes to the two writers passed in.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Dinoloop.Desktop.Hosting;

/// <summary>
/// The program's flags. A flag it does not know, or a value it cannot read, prints what went wrong and a pointer to
/// <c>--help</c> to standard error and ends with exit code 2; <c>--help</c> and <c>--version</c> print and end with 0.
/// </summary>
public static class HostCommandLine
{
    /// <summary>
    /// The caller can tell the outcomes apart by the options: they are null whenever the program
    /// should end with the returned code, and set only when there is something to run. The args are
    /// taken without the program name, as Main receives them.
    /// </summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        // Each option object is also the key its value is read by later. A new flag therefore
        // needs three steps: declare it here, add it to the root command's list, and copy its
        // value into HostOptions. If it is missing from the list, the parser rejects the flag as
        // unknown.
        var save = new Option<string?>("--save") { Description = "Save file to use instead of the default one.", HelpName = "PATH" };
        var debug = new Option<bool>("--debug") { Description = "Show the hidden debug button and a frame-time readout." };
        var mute = new Option<bool>("--mute") { Description = "Start with the sound off (M toggles it)." };
        var noAds = new Option<bool>("--no-ads") { Description = "Switch the adverts off." };
        // Passing int.MinValue as the minimum lets every int through, negative seeds included. The
        // type is nullable so that an absent flag stays null, distinct from a seed of 0.
        var seed = new Option<int?>("--seed") { Description = "Seed of the game's randomness, for repeatable runs.", HelpName = "N", CustomParser = r => ParseInt(r, "--seed", int.MinValue) };
        var autoplay = new Option<bool>("--autoplay") { Description = "Let the bot play." };
        var levels = new Option<int?>("--levels") { Description = "Number of levels the bot plays.", HelpName = "N", CustomParser = r => ParseInt(r, "--levels", 1) };
        var headless = new Option<bool>("--headless") { Description = "Run the frame loop without a window, 1/60 s per frame." };
        var screenshot = new Option<string?>("--screenshot") { Description = "Write a PNG of the window after the last frame.", HelpName = "FILE" };
        var maxLevelFrames = new Option<int?>("--max-level-frames") { Description = "With --autoplay: fail, naming the level, when one takes more than N frames.", HelpName = "N", CustomParser = r => ParseInt(r, "--max-level-frames", 1) };
        var frames = new Option<int?>("--frames") { Description = "Stop after N frames.", HelpName = "N", CustomParser = r => ParseInt(r, "--frames", 1) };
        var report = new Option<string?>("--report") { Description = "Write frame timings and allocations as JSON at exit.", HelpName = "FILE" };
        var gallery = new Option<bool>("--gallery") { Description = "Open the model gallery." };
        var renderFloor = new Option<bool>("--render-floor") { Description = "Play to the middle of --frames, then time that frame's draws replayed by bare Raylib calls against the renderer (in the log and --report)." };
        // The arity of zero or one lets the flag stand without a name, which is how the list of
        // pages is requested.
        var scene = new Option<string?>("--scene") { Description = "Open one page of the scene browser instead of the game; alone, list the pages.", HelpName = "NAME", Arity = ArgumentArity.ZeroOrOne };
        var meshToPath = new Option<string?>("--mesh-to-path") { Description = "Write the track control points made from an OBJ file's vertices, then exit (no window).", HelpName = "MESH.obj" };
        var pathOut = new Option<string?>("--out") { Description = "With --mesh-to-path: write the points to FILE instead of standard output.", HelpName = "FILE" };
        var reverse = new Option<bool>("--reverse") { Description = "With --mesh-to-path: reverse the points." };
        var thin = new Option<bool>("--thin") { Description = "With --mesh-to-path: drop every other point, keeping the last." };
        // Look-development aids, left out of the help.
        var uiDemo = new Option<bool>("--ui-demo") { Description = "Open the screen of every UI widget.", Hidden = true };
        var demoAd = new Option<string?>("--demo-ad") { Description = "Open a house advert at start: rewarded, interstitial or banner.", HelpName = "KIND", Hidden = true };
        // Any other word becomes a parse error, so DemoAd is either null or one of these three.
        demoAd.AcceptOnlyFromAmong("rewarded", "interstitial", "banner");
        var debugOpen = new Option<string?>("--debug-open") { Description = "Open the debug menu by itself on the page with this title.", HelpName = "TITLE", Hidden = true };
        // Not nullable, so an absent flag reads as 0 seconds.
        var debugOpenAfter = new Option<float>("--debug-open-after") { Description = "Seconds of play before --debug-open opens its page.", HelpName = "SECONDS", Hidden = true };
        var debugDemo = new Option<bool>("--debug-demo") { Description = "Add the debug menu's demonstration pages.", Hidden = true };
        // The library has no conversion from text to a tuple, so this option depends on its
        // parser. Null means the flag was absent, and the default size is filled in further down.
        var window = new Option<(int Width, int Height)?>("--window") { Description = $"Window size at start (default {WindowDefaults.WIDTH}x{WindowDefaults.HEIGHT}).", HelpName = "WxH", CustomParser = ParseWindow };

        var root = new RootCommand("Dinoloop: run, grow a crowd of dinosaurs, merge it on a board, fight across an open map.")
        {
            save, debug, mute, noAds, seed, autoplay, levels, maxLevelFrames, headless, screenshot, frames, report, gallery, renderFloor, scene, window, meshToPath, pathOut, reverse, thin, uiDemo, demoAd, debugOpen, debugOpenAfter, debugDemo,
        };
        // These rules span several flags, or need the raw token, so they sit on the command and
        // not on one option. They test whether a flag was given, not its value. Each broken rule
        // adds its own error, so one run can report several.
        root.Validators.Add(r =>
        {
            foreach (var named in new[] { save, screenshot, report, meshToPath, pathOut })
            {
                // An empty argument, as from an unset shell variable in quotes, still counts as a
                // token and satisfies the parser, so it is caught here. --scene is left out of the
                // list because an empty name has a meaning there.
                if (r.GetResult(named) is { } given && given.Tokens.Count == 1 && string.IsNullOrWhiteSpace(given.Tokens[0].Value))
                {
                    r.AddError($"{named.Name} needs a file name.");
                }
            }
            if (r.GetResult(headless) != null && r.GetResult(screenshot) != null)
            {
                r.AddError("--screenshot needs a window and cannot be combined with --headless.");
            }
            if (r.GetResult(headless) != null && r.GetResult(renderFloor) != null)
            {
                r.AddError("--render-floor draws, so it needs a window and cannot be combined with --headless.");
            }
            // With --autoplay a page's own scripted finger drives the pointer instead of the mouse.
            if (r.GetResult(scene) != null && (r.GetResult(gallery) != null || r.GetResult(uiDemo) != null))
            {
                r.AddError("--scene opens one page on its own and cannot be combined with --gallery or --ui-demo.");
            }
            // Checked in one direction only: --mesh-to-path works alone, but its three helpers do
            // not.
            if (r.GetResult(meshToPath) == null && (r.GetResult(pathOut) != null || r.GetResult(reverse) != null || r.GetResult(thin) != null))
            {
                r.AddError("--out, --reverse and --thin only go with --mesh-to-path.");
            }
        });
        // Does nothing, and an ordinary run never invokes it: Parse only reads the values and
        // leaves the work to its caller.
        root.SetAction(_ => 0);

        // An argument starting with '@' is a file name here, not a list of more arguments to read.
        var config = new ParserConfiguration { ResponseFileTokenReplacer = null };
        var result = root.Parse(args, config);
        // Sends the library's help and version text to the caller's writers instead of the
        // console.
        var invocation = new InvocationConfiguration { Output = output, Error = error };

        // Comes before the values are read: a custom parser that failed returned null, which would
        // otherwise look like a flag that was not given.
        if (result.Errors.Count > 0)
        {
            // What went wrong, not a screenful of usage that buries it.
            foreach (var e in result.Errors)
            {
                error.WriteLine(e.Message);
            }
            error.WriteLine("See --help for the flags.");
            return new CommandLineResult(null, CommandLineResult.USAGE_ERROR);
        }
        // Only these two requests are invoked; the library prints the text and supplies the exit
        // code.
        if (result.Action is HelpAction || IsVersionRequest(root, result))
        {
            return new CommandLineResult(null, result.Invoke(invocation));
        }

        var size = result.GetValue(window);
        // Scene keeps three cases apart: no flag gives null, a bare --scene gives an empty string,
        // which makes HostOptions.ListScenes true, and --scene NAME gives the name.
        return new CommandLineResult(
            new HostOptions
            {
                SavePath = result.GetValue(save),
                Debug = result.GetValue(debug),
                DebugOpenPage = result.GetValue(debugOpen),
                DebugDemo = result.GetValue(debugDemo),
                DebugOpenAfter = result.GetValue(debugOpenAfter),
                Mute = result.GetValue(mute),
                NoAds = result.GetValue(noAds),
                Seed = result.GetValue(seed),
                Autoplay = result.GetValue(autoplay),
                Levels = result.GetValue(levels),
                MaxLevelFrames = result.GetValue(maxLevelFrames),
                Headless = result.GetValue(headless),
                ScreenshotPath = result.GetValue(screenshot),
                Frames = result.GetValue(frames),
                ReportPath = result.GetValue(report),
                Gallery = result.GetValue(gallery),
                RenderFloor = result.GetValue(renderFloor),
                Scene = result.GetResult(scene) == null ? null : result.GetValue(scene) ?? "",
                UiDemo = result.GetValue(uiDemo),
                DemoAd = result.GetValue(demoAd),
                MeshToPath = result.GetValue(meshToPath),
                PathOut = result.GetValue(pathOut),
                ReversePath = result.GetValue(reverse),
                ThinPath = result.GetValue(thin),
                WindowWidth = size?.Width ?? WindowDefaults.WIDTH,
                WindowHeight = size?.Height ?? WindowDefaults.HEIGHT,
            },
            0);
    }

    /// <summary>
    /// RootCommand adds the version option by itself, so there is no local variable for it, and it
    /// has to be found by type among the root's options.
    /// </summary>
    private static bool IsVersionRequest(RootCommand root, ParseResult result)
    {
        foreach (var option in root.Options)
        {
            if (option is VersionOption && result.GetResult(option) != null)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The minimum is inclusive: with a minimum of 1, "1" passes and "0" adds an error. The null
    /// returned after an error is not used as a value, since Parse stops on any error.
    /// </summary>
    private static int? ParseInt(ArgumentResult r, string name, int min)
    {
        var text = r.Tokens.Count == 1 ? r.Tokens[0].Value : "";
        // Only digits with an optional leading sign are read, whatever the user's locale: "-5"
        // parses, while "1,000", "1e3", " 7" and numbers beyond the int range are refused.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) || value < min)
        {
            r.AddError(min == int.MinValue
                ? $"{name} needs a whole number, not '{text}'."
                : $"{name} needs a whole number of {min} or more, not '{text}'.");
            return null;
        }
        return value;
    }

    /// <summary>
    /// Reads width, then height, and accepts the size only if both lie within the limits, ends
    /// included; a size out of range is refused, not clamped.
    /// </summary>
    private static (int Width, int Height)? ParseWindow(ArgumentResult r)
    {
        var text = r.Tokens.Count == 1 ? r.Tokens[0].Value : "";
        var parts = text.Split('x', 'X');
        // Exactly two parts are needed: "540x960" gives 540 and 960, while "540" and "540x960x2"
        // fail. NumberStyles.None allows digits alone, so a sign or a space around the x is
        // refused too.
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w >= WindowDefaults.MIN_WIDTH && h >= WindowDefaults.MIN_HEIGHT
            && w <= WindowDefaults.MAX_SIDE && h <= WindowDefaults.MAX_SIDE)
        {
            return (w, h);
        }
        r.AddError($"--window needs a size like 540x960, from {WindowDefaults.MIN_WIDTH}x{WindowDefaults.MIN_HEIGHT} to {WindowDefaults.MAX_SIDE}x{WindowDefaults.MAX_SIDE}, not '{text}'.");
        return null;
    }
}
