/*
 * Carries one page's row values by kind: GetPageData fills the lists and SetPageData applies entry
 * i to the i-th row of that kind, so reordering entries would misassign values.
 */
using Dinoloop.Game.DebugMenu.Widgets;

namespace Dinoloop.Game.DebugMenu;

/// <summary>One page's values, each list in the page's registration order.</summary>
public sealed class DebugPageData
{
    public List<DebugToggleGroupData> debugToggleGroupData = new();

    public List<EasyCameraDebugData> easyDebugCamerasData = new();

    public List<DebugInputData> debugInputData = new();

    public List<DebugInputIntData> debugIntInputData = new();

    public List<DebugLabelData> debugLabelInputData = new();

    public List<DebugColorData> debugColorData = new();

    public List<DebugBoolData> debugBoolData = new();
}
