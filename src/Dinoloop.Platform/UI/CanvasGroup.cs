using Dinoloop.Platform.Scenes;

namespace Dinoloop.Platform.UI;

/// <summary>
/// Fades and switches a whole subtree at once. Nested groups multiply their alphas and combine their flags with
/// "and", unless a group ignores its parents. Alpha only affects drawing: a transparent group still takes the pointer.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    /// <summary>Opacity of everything below, 0…1.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false the controls below ignore the pointer, but they still cover what lies behind them.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false nothing below is hit, so the pointer reaches what lies behind.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Start afresh here instead of combining with the groups above.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>Whether the groups on <paramref name="obj"/> and above let its controls take the pointer.</summary>
    public static bool AllowsInteraction(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup g && g.IsActiveAndEnabled)
                {
                    if (!g.Interactable)
                    {
                        return false;
                    }
                    if (g.IgnoreParentGroups)
                    {
                        return true;
                    }
                }
            }
        }
        return true;
    }
}
