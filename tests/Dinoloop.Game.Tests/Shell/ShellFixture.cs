using System.Numerics;
using Dinoloop.Game.Content;
using Dinoloop.Game.Shell.Events;
using Dinoloop.Game.Shell.Levels;
using Dinoloop.Game.Shell.Screens;
using Dinoloop.Game.Shell.Tuning;
using Dinoloop.Platform;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Services;
using Dinoloop.Platform.UI;

namespace Dinoloop.Game.Tests.Shell;

/// <summary>
/// The real first scene on a headless runtime, with small stand-in level scenes holding the tuning switches: either "Level" for the shipped
/// content, or one scene per definition ("L0", "L1", …) for a list made by the test.
/// </summary>
internal sealed class ShellFixture
{
    public ShellFixture(int definitions = 0, int? storedLevel = null, IAdMediation? adverts = null)
    {
        if (adverts != null)
        {
            Runtime.Services.Register(adverts);
        }
        if (storedLevel is { } level)
        {
            Test.Store.SetInt(GameManager.CURRENT_LEVEL_KEY, level);
        }
        if (definitions == 0)
        {
            RegisterLevel("Level");
            FirstSceneBuilder.Install(Runtime, ContentLoader.FromDefaultLocation());
        }
        else
        {
            var list = new LevelDefinitionScriptable();
            for (int i = 0; i < definitions; i++)
            {
                RegisterLevel("L" + i);
                list.AddLevel(new LevelDefinition("L" + i));
            }
            FirstSceneBuilder.Install(Runtime, list);
        }
        Runtime.Scenes.SceneBuilt += name => Built.Add(name);
    }

    public TestRuntime Test { get; } = new();

    public GameRuntime Runtime => Test.Runtime;

    /// <summary>Every scene built, in order.</summary>
    public List<string> Built { get; } = new();

    public GameEventSystem Bus => DefaultGameEventSystemManager.Instance.GameEventSystem;

    public Image Mask => UIService.Instance.fadeMask!;

    public int StoredLevel => Test.Store.GetInt(GameManager.CURRENT_LEVEL_KEY, 0);

    /// <summary>Builds the first scene and steps until its level scene is in and the screen uncovered.</summary>
    public void Boot()
    {
        Runtime.Scenes.LoadImmediate(FirstSceneBuilder.NAME);
        Settle();
    }

    /// <summary>Steps until the last requested level scene has loaded, the mask is gone and no popup is open.</summary>
    public void Settle() =>
        Test.Until(() => GameManager.Instance.startStrategy is StartSceneLoadStrategy { Operation.IsDone: true }
                && !Mask.SceneObject.ActiveSelf && !UIService.Instance.ArePopupsOpen,
            10f, "the level scene with the screen uncovered");

    /// <summary>Opens a popup by name and steps until its opening animation has ended.</summary>
    public BasePopUp Open(string name)
    {
        var popup = UIService.Instance.OpenPopup(name);
        Test.Until(() => popup.IsOpened, 5f, name + " to open");
        return popup;
    }

    /// <summary>Counts the dispatches of <typeparamref name="T"/> from now on.</summary>
    public Func<int> Count<T>()
        where T : GameEvent
    {
        int n = 0;
        Bus.AddEventListener<T>(() => n++);
        return () => n;
    }

    public static Vector2 CenterOf(Component c) => c.SceneObject.RequireComponent<RectTransform>().Rect.Center;

    // A level scene keeps its own tuning holders, as the real one does.
    private void RegisterLevel(string name) =>
        Runtime.Scenes.Register(name, r => new SceneObject(r, "Level Root " + name).AddComponent<DebugZolbar>());
}
