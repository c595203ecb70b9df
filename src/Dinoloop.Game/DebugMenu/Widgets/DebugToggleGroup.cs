using Dinoloop.Game.DebugMenu.Persistence;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.UI;

namespace Dinoloop.Game.DebugMenu.Widgets;

/// <summary>
/// A choice among options, one on at a time; the index of the chosen one is the value. A stored index beyond the
/// options is kept and applied once enough options have been added.
/// </summary>
public sealed class DebugToggleGroup : EasyDebugBaseSaveable<int>
{
    public Template? optionTokenPrefab;

    public Transform? toggleTokensContainer;

    public ToggleGroup? toggleGroup;

    public Text? debugLabel;

    public List<DebugToggleGroupToken> allDebugToggleTokens = new();

    /// <summary>The next option's index.</summary>
    public int indexSum;

    /// <summary>Height of the row above the options, and of one line of options.</summary>
    public float captionHeight = 80f;

    public float optionLineHeight = 108f;

    /// <summary>Options per line.</summary>
    public int optionsPerLine = 3;

    public override string DebugPrefKey => "DebugToggleGroup";

    public DebugToggleGroup Init(string valueName, string prefKey, IEasyDebugGenericDataGatherer<int>? strategy)
    {
        SetItemDescription(valueName);
        SetCustomItemPref(prefKey);
        SetSaveDataStrategy(strategy);
        return this;
    }

    public override EasyDebugBase Finish()
    {
        loaded = true;
        LoadValue();
        return base.Finish();
    }

    /// <summary>Adds an option with its own callback (called before the group saves the choice), then applies the stored choice again.</summary>
    public DebugToggleGroupToken CreateToggleOption(string caption, Action? onOptionEnabled)
    {
        var template = optionTokenPrefab ?? throw new InvalidOperationException($"{this} has no option template.");
        var parent = toggleTokensContainer ?? Transform;
        var token = Instantiate(template, parent).RequireComponent<DebugToggleGroupToken>();
        token.Init(caption, indexSum, onOptionEnabled);
        token.OnOptionEnabledEv += () => Choose(token.ToggleIndex);
        if (token.TokenToggle is { } toggle)
        {
            toggle.Group = toggleGroup;
        }
        allDebugToggleTokens.Add(token);
        indexSum++;
        FitOptions();
        LoadValue();
        return token;
    }

    /// <summary>The same, handing the option out and returning the group for chained set-up.</summary>
    public DebugToggleGroup CreateToggleOption(string caption, Action? onOptionEnabled, out DebugToggleGroupToken option)
    {
        option = CreateToggleOption(caption, onOptionEnabled);
        return this;
    }

    public void LoadValue() => UpdateValue(StoredOrDefault());

    /// <summary>Chooses the option at <paramref name="index"/> when it exists (which tells it and saves); otherwise only keeps the index.</summary>
    public void UpdateValue(int index)
    {
        currentValue = index;
        if (index >= 0 && index < allDebugToggleTokens.Count && allDebugToggleTokens[index].TokenToggle is { } toggle)
        {
            toggle.IsOn = true;
        }
    }

    public void ResetValue() => UpdateValue(0);

    public DebugToggleGroupData GetDebugGroupData() => new() { data = currentValue };

    private void Choose(int index)
    {
        currentValue = index;
        Save(index);
    }

    private void FitOptions()
    {
        int lines = (allDebugToggleTokens.Count + optionsPerLine - 1) / Math.Max(1, optionsPerLine);
        Height = captionHeight + lines * optionLineHeight;
    }
}
