/*
 * Exercises the registry in which a runtime keeps one published component per type. The small
 * components publish themselves in Awake, which runs inside AddComponent, so Make returns with the
 * place already settled. They differ in how they publish and whether they withdraw in OnDestroy,
 * and the tests use those differences to see who holds the place after replacement, destruction or
 * disposal. Destruction takes effect during a frame, hence the Frames call before the results are
 * read.
 */
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Platform.Tests.Scenes;

public class InstanceRegistryTests
{
    /// <summary>Newer replaces older; gives its place up when destroyed.</summary>
    private sealed class Newest : Component
    {
        protected override void Awake() => Runtime.Instances.Publish(this);

        protected override void OnDestroy() => Runtime.Instances.Withdraw(this);
    }

    /// <summary>The first one stays; later ones destroy themselves.</summary>
    private sealed class First : Component
    {
        /// <summary>
        /// Keeps the answer of PublishFirst, which is false when a living instance already holds
        /// the place.
        /// </summary>
        public bool Published;

        protected override void Awake() => Published = Runtime.Instances.PublishFirst(this);

        protected override void OnDestroy() => Runtime.Instances.Withdraw(this);
    }

    /// <summary>
    /// Neither publishes nor withdraws by itself, so a test can drive the registry by hand.
    /// </summary>
    private sealed class Plain : Component
    {
    }

    /// <summary>Set at creation and never cleared.</summary>
    private sealed class Kept : Component
    {
        protected override void Awake() => Runtime.Instances.Publish(this);
    }

    private static T Make<T>(TestRuntime t, string name) where T : Component, new() => new SceneObject(t.Runtime, name).AddComponent<T>();

    [Fact]
    public void A_newer_instance_replaces_an_older_one_and_the_older_ones_destruction_leaves_it_in_place()
    {
        var t = new TestRuntime();
        var older = Make<Newest>(t, "Older");
        var newer = Make<Newest>(t, "Newer");
        Assert.Same(newer, t.Runtime.Instances.Get<Newest>());

        // The older one's OnDestroy calls Withdraw while the newer one holds the place, so that
        // call must change nothing.
        Component.Destroy(older.SceneObject);
        t.Frames();
        Assert.Same(newer, t.Runtime.Instances.Get<Newest>());

        Component.Destroy(newer.SceneObject);
        t.Frames();
        Assert.Null(t.Runtime.Instances.Get<Newest>());
    }

    [Fact]
    public void The_first_instance_wins_a_later_one_destroys_itself_without_clearing_the_first()
    {
        var t = new TestRuntime();
        var first = Make<First>(t, "First");
        var later = Make<First>(t, "Later");
        Assert.True(first.Published);
        Assert.False(later.Published);

        // The refused instance is already marked for destruction by PublishFirst, as its own Awake
        // does nothing but store the result; this frame carries the destruction out.
        t.Frames();

        Assert.False(later.Exists);
        Assert.True(first.Exists);
        Assert.Same(first, t.Runtime.Instances.Get<First>());
    }

    [Fact]
    public void A_destroyed_first_instance_no_longer_holds_its_place_against_a_new_one()
    {
        var t = new TestRuntime();
        var places = t.Runtime.Instances;
        var first = Make<Plain>(t, "First");
        Assert.True(places.PublishFirst(first));
        Component.Destroy(first.SceneObject);
        t.Frames();
        // Nothing withdrew it: the destroyed one is still published.
        Assert.Same(first, places.Get<Plain>());

        var next = Make<Plain>(t, "Next");
        // The place is still filled, but by a component that no longer exists, so it counts as
        // free. Without that check the new instance would be refused and destroyed in the next
        // frame.
        Assert.True(places.PublishFirst(next));
        t.Frames();

        Assert.True(next.Exists);
        Assert.Same(next, places.Get<Plain>());
    }

    [Fact]
    public void Withdraw_clears_only_the_instance_that_still_holds_the_place()
    {
        var t = new TestRuntime();
        var a = Make<Kept>(t, "A");
        var b = Make<Kept>(t, "B");

        // B replaced A on publishing, so A no longer holds the place: Withdraw returns false and
        // leaves B there.
        Assert.False(t.Runtime.Instances.Withdraw(a));
        Assert.Same(b, t.Runtime.Instances.Get<Kept>());
        Assert.True(t.Runtime.Instances.Withdraw(b));
        Assert.Null(t.Runtime.Instances.Get<Kept>());
        // A second withdrawal finds the place empty and returns false instead of throwing.
        Assert.False(t.Runtime.Instances.Withdraw(b));
    }

    [Fact]
    public void Require_names_the_missing_type()
    {
        var t = new TestRuntime();

        var ex = Assert.Throws<InvalidOperationException>(() => t.Runtime.Instances.Require<Kept>());

        Assert.Contains(nameof(Kept), ex.Message);
        // Publishing happens in Awake, so Require succeeds straight away, with no frame run.
        var kept = Make<Kept>(t, "Kept");
        Assert.Same(kept, t.Runtime.Instances.Require<Kept>());
    }

    [Fact]
    public void Two_runtimes_on_one_thread_keep_their_own_instances_and_refuse_each_others()
    {
        var one = new TestRuntime();
        var two = new TestRuntime();
        var first = Make<First>(one, "First");
        var second = Make<First>(two, "First");
        var kept = Make<Kept>(one, "Kept");

        // Both are the first of their type in their own runtime, so the second is accepted
        // although the other runtime already has one.
        Assert.True(second.Published);
        Assert.Same(first, one.Runtime.Instances.Get<First>());
        Assert.Same(second, two.Runtime.Instances.Get<First>());
        Assert.Null(two.Runtime.Instances.Get<Kept>());
        // The component belongs to the first runtime. Publishing it in the second throws before
        // the place is filled, as the null below shows.
        Assert.Throws<InvalidOperationException>(() => two.Runtime.Instances.Publish(kept));
        Assert.Null(two.Runtime.Instances.Get<Kept>());
    }

    [Fact]
    public void Runtimes_on_parallel_threads_never_see_each_others_instances()
    {
        const int RUNTIMES = 4;
        var seen = new Component?[RUNTIMES];
        var made = new Component?[RUNTIMES];
        // Holds the threads until four instances exist. Without it one thread could finish before
        // another published, and a registry shared between threads might go unnoticed.
        using var allMade = new Barrier(RUNTIMES);
        var threads = Enumerable.Range(0, RUNTIMES).Select(i => new Thread(() =>
        {
            var t = new TestRuntime();
            // Each thread writes only its own array slot, and the results are read after Join, so
            // no lock is needed.
            made[i] = Make<Newest>(t, "N" + i);
            // Every runtime has published before any reads back.
            allMade.SignalAndWait();
            t.Frames(3);
            seen[i] = t.Runtime.Instances.Get<Newest>();
        })).ToList();

        threads.ForEach(th => th.Start());
        threads.ForEach(th => th.Join());

        for (int i = 0; i < RUNTIMES; i++)
        {
            Assert.NotNull(made[i]);
            Assert.Same(made[i], seen[i]);
        }
    }

    [Fact]
    public void Disposing_a_runtime_empties_its_places_and_leaves_no_current_runtime()
    {
        var t = new TestRuntime();
        Make<Kept>(t, "Kept");
        Make<First>(t, "First");
        // Places are counted by type: one for Kept and one for First.
        Assert.Equal(2, t.Runtime.Instances.Count);

        t.Runtime.Dispose();

        Assert.Equal(0, t.Runtime.Instances.Count);
        // CurrentOrNull reports the missing runtime as null, while Current throws for the same
        // state.
        Assert.Null(GameRuntime.CurrentOrNull);
        Assert.Throws<InvalidOperationException>(() => GameRuntime.Current);
    }
}
