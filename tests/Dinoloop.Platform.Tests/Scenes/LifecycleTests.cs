/*
 * Pins down when the runtime calls components, routines and scene loads. Recorder writes its
 * callbacks into a shared list, which tests clear after setup so that the frames under test stand
 * alone. TestRuntime.Frames advances the runtime, and the tests compare what has happened before
 * and after a given frame: starting, destruction, deactivation and scene replacement. Templates
 * are covered too, because they delay Awake until the whole tree is built.
 */
using Dinoloop.Platform.Routines;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Platform.Tests.Scenes;

public class LifecycleTests
{
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Static, so recorders on different objects write to one list and their relative order can
        /// be compared. A test assigns a fresh list before it creates its recorders.
        /// </summary>
        public static List<string> Calls = new();
        public string Id = "";

        protected override void Awake() => Calls.Add($"{Id}.Awake");
        protected override void OnEnable() => Calls.Add($"{Id}.OnEnable");
        protected override void Start() => Calls.Add($"{Id}.Start");
        protected override void Update() => Calls.Add($"{Id}.Update");
        protected override void FixedUpdate() => Calls.Add($"{Id}.Fixed");
        protected override void LateUpdate() => Calls.Add($"{Id}.Late");
        protected override void OnDisable() => Calls.Add($"{Id}.OnDisable");
        protected override void OnDestroy() => Calls.Add($"{Id}.OnDestroy");
    }

    private sealed class Peer : Component
    {
        public Partner? FoundAtCreation;

        /// <summary>
        /// Needs the first child to exist already: GetChild(0) throws on an object without
        /// children, which one test below relies on.
        /// </summary>
        protected override void Awake() => FoundAtCreation = SceneObject.Transform.GetChild(0).SceneObject.GetComponent<Partner>();
    }

    private sealed class Partner : Component
    {
    }

    private sealed class Plain : Component
    {
    }

    [Fact]
    public void Callbacks_run_in_frame_order()
    {
        var t = new TestRuntime();
        var calls = new List<string>();
        Recorder.Calls = calls;
        var obj = new SceneObject(t.Runtime, "A");
        // Id is set before AddComponent because Awake runs inside that call and already uses it as
        // a prefix.
        var r = new Recorder { Id = "a" };
        obj.AddComponent(r);
        t.Runtime.Routines.Start(LogEachFrame(calls, "routine.update"), RoutineSegment.Update);
        t.Runtime.Routines.Start(LogEachFrame(calls, "routine.late"), RoutineSegment.Late);
        // Drops the Awake and OnEnable entries made while adding the component; Start is still to
        // come in the first frame.
        calls.Clear();

        // One frame of 0.02 s holds exactly one physics step.
        t.FrameTime = 0.02f;
        t.Frames();

        // Physics steps come first in a frame, but a component joins them only once it has started.
        Assert.Equal(new[] { "a.Start", "a.Update", "routine.update", "a.Late", "routine.late" }, calls);
        calls.Clear();
        t.Frames();
        // The component started in the previous frame, so the physics step now reaches it, and
        // Start does not run again.
        Assert.Equal(new[] { "a.Fixed", "a.Update", "routine.update", "a.Late", "routine.late" }, calls);
    }

    private static IEnumerator<Wait> LogEachFrame(List<string> calls, string name)
    {
        while (true)
        {
            // Yielding before logging keeps the name out of the list until a frame resumes the
            // routine.
            yield return Wait.NextFrame;
            calls.Add(name);
        }
    }

    [Fact]
    public void Template_components_reach_each_other_at_creation()
    {
        var t = new TestRuntime();
        // Awake waits until the builder returns, so Peer finds a Partner on a child that is
        // created after it.
        var template = new Template("Test/Pair", rt =>
        {
            var root = new SceneObject(rt, "Root");
            var peer = root.AddComponent<Peer>();
            var child = new SceneObject("Child", root.Transform);
            child.AddComponent<Partner>();
            return root;
        });

        var built = t.Runtime.Instantiate(template);

        Assert.NotNull(built.GetComponent<Peer>()!.FoundAtCreation);
        // Outside a template the callback runs at once, before a later sibling exists.
        var loose = new SceneObject(t.Runtime, "Loose");
        var peer2 = new Peer();
        // AddComponent runs Awake immediately. "Loose" has no child, so GetChild(0) throws and the
        // exception passes out through AddComponent.
        Assert.Throws<ArgumentOutOfRangeException>(() => loose.AddComponent(peer2));
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_takes_children()
    {
        var t = new TestRuntime();
        var calls = new List<string>();
        Recorder.Calls = calls;
        var parent = new SceneObject(t.Runtime, "Parent");
        parent.AddComponent(new Recorder { Id = "p" });
        var child = new SceneObject("Child", parent.Transform);
        child.AddComponent(new Recorder { Id = "c" });
        t.Frames();
        calls.Clear();

        t.Runtime.Destroy(parent);
        // Destroy only marks the tree: the parent still exists, while the child already reports
        // that it is going.
        Assert.True(parent.Exists);
        Assert.True(child.IsBeingDestroyed);
        t.Frames();

        Assert.False(parent.Exists);
        Assert.False(child.Exists);
        // Children go before their parent, and each component is disabled before it is destroyed.
        // The filter leaves out other callbacks that the frame may have logged.
        Assert.Equal(new[] { "c.OnDisable", "c.OnDestroy", "p.OnDisable", "p.OnDestroy" }, calls.Where(c => c.Contains("Dis") || c.Contains("Destroy")));
        Assert.Null(t.Runtime.FindObjectOfType<Recorder>());
    }

    [Fact]
    public void Deactivating_an_object_disables_its_subtree_and_stops_its_routines()
    {
        var t = new TestRuntime();
        var calls = new List<string>();
        Recorder.Calls = calls;
        var parent = new SceneObject(t.Runtime, "Parent");
        var child = new SceneObject("Child", parent.Transform);
        var rec = new Recorder { Id = "c" };
        child.AddComponent(rec);
        int ticks = 0;
        // The routine belongs to the component, so its fate follows the active state of the
        // component's object.
        rec.StartRoutine(Count(() => ticks++));
        t.Frames(2);
        int before = ticks;

        parent.SetActive(false);
        calls.Clear();
        t.Frames(3);

        Assert.False(child.ActiveInHierarchy);
        // Deactivating the parent leaves the child's own flag alone. ActiveInHierarchy also
        // depends on the ancestors, which is why the two differ here.
        Assert.True(child.ActiveSelf);
        Assert.DoesNotContain("c.Update", calls);
        Assert.Equal(before, ticks);
        // Enabling is immediate: OnEnable is in the list without another frame. The list was
        // cleared after the deactivation, so the entry cannot date from the setup.
        parent.SetActive(true);
        Assert.Contains("c.OnEnable", calls);
    }

    private static IEnumerator<Wait> Count(Action tick)
    {
        while (true)
        {
            // Ticks before yielding, so the counter rises each time the routine is resumed.
            tick();
            yield return Wait.NextFrame;
        }
    }

    [Fact]
    public void Scene_load_replaces_non_persistent_objects_and_completes_next_frame()
    {
        var t = new TestRuntime();
        t.Runtime.Scenes.Register("Level", rt => new SceneObject(rt, "LevelRoot").AddComponent<Plain>());
        var keep = new SceneObject(t.Runtime, "Keep");
        t.Runtime.Scenes.MarkPersistent(keep);
        var drop = new SceneObject(t.Runtime, "Drop");
        bool completed = false;

        var op = t.Runtime.Scenes.LoadAsync("Level");
        op.Completed += _ => completed = true;
        // LoadAsync removes nothing by itself. The first frame swaps the objects and the second
        // raises Completed, so listeners hear of the load one frame after the new scene is in
        // place.
        Assert.True(drop.Exists);
        t.Frames();
        Assert.False(drop.Exists);
        Assert.True(keep.Exists);
        Assert.NotNull(t.Runtime.Objects.Find("LevelRoot"));
        Assert.False(completed);
        t.Frames();
        Assert.True(completed);
        Assert.Equal("Level", t.Runtime.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Unknown_scene_and_template_fail_naming_them()
    {
        var t = new TestRuntime();
        // The unknown name is refused at the call itself, not later through the operation it would
        // return.
        var scene = Assert.Throws<SceneNotFoundException>(() => t.Runtime.Scenes.LoadAsync("Nowhere"));
        Assert.Contains("\"Nowhere\"", scene.Message);
        var template = Assert.Throws<TemplateNotFoundException>(() => t.Runtime.Templates.Load("Popups/Prefabs/Missing"));
        Assert.Contains("Popups/Prefabs/Missing", template.Message);
    }
}
