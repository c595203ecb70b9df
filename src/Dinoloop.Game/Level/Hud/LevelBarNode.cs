using Dinoloop.Game.Level.Layout;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.UI;

namespace Dinoloop.Game.Level.Hud;

/// <summary>One node of the level bar: an icon per kind of level, a tick once done, the pointer's bounce range.</summary>
public sealed class LevelBarNode : Component
{
    public RectTransform? topPosPointer;

    public RectTransform? bottomPosPointer;

    /// <summary>One icon per <see cref="LevelBarNodeType"/>, in the enumeration's order.</summary>
    public List<SceneObject> icons = new();

    /// <summary>Layout parent of the node's pieces.</summary>
    public RectTransform? container;

    /// <summary>The "done" tick.</summary>
    public SceneObject? tick;

    /// <summary>The upper point of the pointer's bounce above this node.</summary>
    public RectTransform? TopPosPointer
    {
        get => topPosPointer;
        set => topPosPointer = value;
    }

    /// <summary>The lower point of the pointer's bounce above this node.</summary>
    public RectTransform? BottomPosPointer
    {
        get => bottomPosPointer;
        set => bottomPosPointer = value;
    }

    public void Setup(LevelBarNodeType type, bool ticked)
    {
        ChangeType((int)type);
        SetTick(ticked);
    }

    /// <summary>Shows the icon at <paramref name="index"/> and hides the others.</summary>
    public void ChangeType(int index)
    {
        foreach (var icon in icons)
        {
            icon.SetActive(false);
        }
        icons[index].SetActive(true);
    }

    public void SetTick(bool active) => tick?.SetActive(active);
}
