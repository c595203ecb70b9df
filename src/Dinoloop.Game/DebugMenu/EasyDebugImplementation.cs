using System.Globalization;
using Dinoloop.Game.DebugMenu.Persistence;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.DebugMenu;

/// <summary>
/// A demonstration of the debug menu, not part of the game's own pages: before its first frame it builds three pages
/// with a row of every kind, each writing what it is given to the error log. One float keeps its value in memory only.
/// </summary>
public sealed class EasyDebugImplementation : Component
{
    public const string FIRST = "Testing category";

    public const string SECOND = "Testing category 02";

    public const string THIRD = "Testing category 03";

    public DebugMenuFactory? factory;

    /// <summary>Open the first colour row's picker, to show it off.</summary>
    public bool openColorPicker;

    /// <summary>Where the float of the first page keeps its value: for this run only.</summary>
    public EasyDebugGenericMemoryDataGatherer<float> MemoryFloats { get; } = new();

    protected override void Start()
    {
        var f = factory ?? throw new InvalidOperationException($"{this} has no page factory.");
        var log = Runtime.Log;

        var first = f.CreateDebugCategory(FIRST, true);
        f.CreateDebugMenuDivider(first, "Choices", 0f);
        var group = f.CreateDebugToggleGroup(first, "Testing group");
        f.CreateDebugToggleGroupToken(group, "Option 01", () => log.Error("selected option 01"));
        f.CreateDebugToggleGroupToken(group, "Option 02", () => log.Error("selected option 02"));
        f.CreateDebugToggleGroupToken(group, "Option 03", () => log.Error("selected option 03"));
        group.Finish();
        f.CreateSwitchDebug(first, "Testing switch", on => log.Error("testing switch " + on), "", null, false);
        f.CreateDebugButton(first, "Testing button", () => log.Error("Button clicked"));
        var color = f.CreateColorDebug(first, "Testing color", c => log.Error("testing color " + c.ToHex()), new Color(0.3f, 0.6f, 1f));
        if (openColorPicker)
        {
            color.SetPickerOpen(true);
        }
        f.CreateDebugMenuDivider(first, "Values", 20f);
        f.CreateDebugInput(first, "Testing float", v => log.Error("test f? :" + v.ToString(CultureInfo.InvariantCulture)), MemoryFloats, "", 0.5f, -10f, 10f, 1.5f);
        f.CreateDebugInputInt(first, "Testing int", v => log.Error("test i? :" + v.ToString(CultureInfo.InvariantCulture)), null, "", 1, 0, 20, 5);
        f.CreateDebugLabel(first, "Testing label", v => log.Error("test label :" + v), null, "", "hello");

        var second = f.CreateDebugCategory(SECOND, true);
        for (int i = 1; i <= 8; i++)
        {
            int n = i;
            f.CreateDebugInput(second, "Testing float " + n.ToString(CultureInfo.InvariantCulture), v => log.Error("test f" + n.ToString(CultureInfo.InvariantCulture) + " :" + v.ToString(CultureInfo.InvariantCulture)), null, "", 0.1f, 0f, 1f, 0.5f);
        }

        var third = f.CreateDebugCategory(THIRD, false);
        f.CreateCameraDebug(third, "Testing camera", p => log.Error("testing camera " + p), null, null, true);
    }
}
