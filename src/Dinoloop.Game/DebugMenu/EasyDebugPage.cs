using System.Globalization;
using Dinoloop.Game.DebugMenu.Widgets;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.UI;

namespace Dinoloop.Game.DebugMenu;

/// <summary>
/// One page of the debug menu: its title, its number, the rows placed in its option container, and the value rows
/// kept by kind so the page can hand out all its values as one record, take such a record back, or reset them all.
/// </summary>
public class EasyDebugPage : Component
{
    public event Action? OnCloseDebugRequested;

    public event Action? OnNextPageRequested;

    public event Action? OnPrevPageRequested;

    public Text? pageDescriptionLabel;

    public Text? pageNumberLabel;

    public RectTransform? pageOptionsContainer;

    public ScrollView? pageScrollRect;

    /// <summary>The backdrop behind the rows; see-through on a page that does not scroll, so the game shows.</summary>
    public Image? pageBackdrop;

    public List<DebugToggleGroup> allToggleGroups = new();

    public List<EasyDebugCamera> allDebugCameras = new();

    public List<DebugToggle> allSwitches = new();

    public List<DebugColor> allColors = new();

    public List<DebugFloat> allInputs = new();

    public List<DebugLabel> allLabels = new();

    public List<DebugInt> allIntInputs = new();

    /// <summary>The page's number, from 1.</summary>
    public int pageIndex;

    public RectTransform PageOptionContainer => pageOptionsContainer ?? throw new InvalidOperationException($"{this} has no option container.");

    /// <summary>The page's title.</summary>
    public string Description => pageDescriptionLabel?.Value ?? "";

    public void Init(string pageDescription, bool useScroll)
    {
        if (pageDescriptionLabel != null)
        {
            pageDescriptionLabel.Value = pageDescription ?? "";
        }
        if (pageScrollRect != null)
        {
            pageScrollRect.Enabled = useScroll;
        }
        if (pageBackdrop != null && !useScroll)
        {
            pageBackdrop.Color = Color.Clear;
        }
    }

    public void UpdatePageIndex(int index) => pageIndex = index;

    /// <summary>Shows "page/count", for example 2/5.</summary>
    public void UpdatePagesCount(int count)
    {
        if (pageNumberLabel != null)
        {
            pageNumberLabel.Value = pageIndex.ToString(CultureInfo.InvariantCulture) + "/" + count.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void RegisterToggle(DebugToggle toggle) => allSwitches.Add(toggle);

    public void RegisterToggleGroup(DebugToggleGroup group) => allToggleGroups.Add(group);

    public void RegisterFloatInput(DebugFloat input) => allInputs.Add(input);

    public void RegisterLabelInput(DebugLabel label) => allLabels.Add(label);

    public void RegisterIntInput(DebugInt input) => allIntInputs.Add(input);

    public void RegisterColor(DebugColor color) => allColors.Add(color);

    public void RegisterCameraSettings(EasyDebugCamera camera) => allDebugCameras.Add(camera);

    public void CloseDebug() => OnCloseDebugRequested?.Invoke();

    public void NextPage() => OnNextPageRequested?.Invoke();

    public void PrevPage() => OnPrevPageRequested?.Invoke();

    /// <summary>The current value of every value row, by kind, in registration order.</summary>
    public DebugPageData GetPageData() => new()
    {
        debugToggleGroupData = allToggleGroups.Select(g => g.GetDebugGroupData()).ToList(),
        easyDebugCamerasData = allDebugCameras.Select(c => c.GetCameraDebugData()).ToList(),
        debugInputData = allInputs.Select(f => f.GetDebugFloatData()).ToList(),
        debugIntInputData = allIntInputs.Select(i => i.GetDebugIntData()).ToList(),
        debugLabelInputData = allLabels.Select(l => l.GetDebugLabelData()).ToList(),
        debugColorData = allColors.Select(c => c.GetDebugColorData()).ToList(),
        debugBoolData = allSwitches.Select(s => s.GetDebugBoolData()).ToList(),
    };

    /// <summary>
    /// Gives the i-th row of each kind the i-th value, kind after kind: option groups, colours, floats, integers, texts,
    /// switches, cameras. A list longer than the page's rows of its kind stops with an index error, after the kinds
    /// before it were applied.
    /// </summary>
    public void SetPageData(DebugPageData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        for (int i = 0; i < (data.debugToggleGroupData?.Count ?? 0); i++)
        {
            allToggleGroups[i].UpdateValue(data.debugToggleGroupData![i].data);
        }
        for (int i = 0; i < (data.debugColorData?.Count ?? 0); i++)
        {
            allColors[i].UpdateValue(data.debugColorData![i].data);
            allColors[i].UpdateColorPicker(data.debugColorData[i].data);
        }
        for (int i = 0; i < (data.debugInputData?.Count ?? 0); i++)
        {
            allInputs[i].UpdateValue(data.debugInputData![i].data, true);
        }
        for (int i = 0; i < (data.debugIntInputData?.Count ?? 0); i++)
        {
            allIntInputs[i].UpdateValue(data.debugIntInputData![i].data, true);
        }
        for (int i = 0; i < (data.debugLabelInputData?.Count ?? 0); i++)
        {
            allLabels[i].UpdateValue(data.debugLabelInputData![i].data);
        }
        for (int i = 0; i < (data.debugBoolData?.Count ?? 0); i++)
        {
            allSwitches[i].UpdateValue(data.debugBoolData![i].data, true);
        }
        for (int i = 0; i < (data.easyDebugCamerasData?.Count ?? 0); i++)
        {
            var c = data.easyDebugCamerasData![i];
            allDebugCameras[i].UpdateValue(c.position, c.rotation, c.fov);
        }
    }

    /// <summary>Every value row back to its default, in the order option groups, colours, floats, integers, texts, switches, cameras.</summary>
    public virtual void ResetAllPageValues()
    {
        allToggleGroups.ForEach(g => g.ResetValue());
        allColors.ForEach(c => c.ResetValue());
        allInputs.ForEach(f => f.ResetValue());
        allIntInputs.ForEach(i => i.ResetValue());
        allLabels.ForEach(l => l.ResetValue());
        allSwitches.ForEach(s => s.ResetValue());
        allDebugCameras.ForEach(c => c.ResetData());
    }
}
