/*
 * Checks when the physics world reports that a trigger has been entered, and that its bookkeeping
 * survives colliders and bodies being moved, switched, resized or destroyed. A test builds a
 * PhysicsFixture, changes objects between calls to Steps, and reads the ContactLog on each side; a
 * change takes effect on contacts when the world next steps. Log counts add up over the whole
 * test, while the world's ContactCount tells how many contacts exist now. Probe runs test code
 * from inside a contact report, and ContactCounter serves the closing allocation test, which steps
 * the world directly.
 */
using System.Numerics;
using Dinoloop.Platform.Physics;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Platform.Tests.Physics;

public class TriggerContactTests
{
    /// <summary>
    /// The log must grow on entering and at no other time: not while the runner moves about inside,
    /// not on leaving, and once more on return.
    /// </summary>
    [Fact]
    public void A_contact_is_reported_once_while_the_overlap_lasts_and_again_after_re_entering()
    {
        var f = new PhysicsFixture();
        var zone = f.Box("Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var runner = f.Sphere("Runner", new Vector3(-5, 0, 0), body: true);
        f.Steps(3);
        Assert.Empty(PhysicsFixture.Log(zone).Entered);

        // Step in, then keep moving inside the zone for a while.
        runner.Transform.Position = new Vector3(-1.2f, 0, 0);
        f.Steps();
        for (int i = 0; i < 10; i++)
        {
            // Ten moves of 0.2 carry the runner from −1.2 to 0.8, which stays within the zone's
            // half width of 1, so the overlap is never broken.
            runner.Transform.Position += new Vector3(0.2f, 0, 0);
            f.Steps();
        }
        Assert.Equal(new[] { "Runner" }, PhysicsFixture.Log(zone).Entered);
        Assert.Equal(new[] { "Zone" }, PhysicsFixture.Log(runner).Entered);

        // Leave and come back.
        runner.Transform.Position = new Vector3(5, 0, 0);
        // These steps let the world see the runner outside and end the contact. Without them the
        // jump back would look like one unbroken overlap.
        f.Steps(2);
        Assert.Equal(1, PhysicsFixture.Log(zone).Count);
        runner.Transform.Position = new Vector3(0.5f, 0.5f, 0);
        f.Steps(3);
        Assert.Equal(new[] { "Runner", "Runner" }, PhysicsFixture.Log(zone).Entered);
        Assert.Equal(new[] { "Zone", "Zone" }, PhysicsFixture.Log(runner).Entered);
    }

    /// <summary>
    /// Who carries the trigger flag and who the rigid body; the distance between the colliders is
    /// 0.8 in each arrangement.
    /// </summary>
    public enum Arrangement
    {
        TriggerMeetsBody,
        BodyTriggerMeetsStill,
        TriggerMeetsChildOfBody,
        TwoBodiesWithoutTrigger,
        TwoTriggersWithoutBody,
        TwoCollidersOfOneBody,
    }

    /// <summary>
    /// The spheres overlap in every arrangement, so the roles alone decide the result. A pair is
    /// reported when one side is a trigger, at least one side has a rigid body, and the two do not
    /// share the same body.
    /// </summary>
    [Theory]
    [InlineData(Arrangement.TriggerMeetsBody, true)]
    [InlineData(Arrangement.BodyTriggerMeetsStill, true)]
    [InlineData(Arrangement.TriggerMeetsChildOfBody, true)]
    [InlineData(Arrangement.TwoBodiesWithoutTrigger, false)]
    [InlineData(Arrangement.TwoTriggersWithoutBody, false)]
    [InlineData(Arrangement.TwoCollidersOfOneBody, false)]
    public void A_contact_needs_a_trigger_and_a_rigid_body_on_either_side(Arrangement arrangement, bool expected)
    {
        var f = new PhysicsFixture();
        Collider a;
        Collider b;
        switch (arrangement)
        {
            case Arrangement.TriggerMeetsBody:
                a = f.Sphere("A", Vector3.Zero, trigger: true);
                b = f.Sphere("B", new Vector3(0.8f, 0, 0), body: true);
                break;
            case Arrangement.BodyTriggerMeetsStill:
                a = f.Sphere("A", Vector3.Zero, trigger: true, body: true);
                b = f.Sphere("B", new Vector3(0.8f, 0, 0));
                break;
            case Arrangement.TriggerMeetsChildOfBody:
                a = f.Sphere("A", Vector3.Zero, trigger: true);
                var parent = f.Object("Parent", new Vector3(5, 0, 0));
                parent.AddComponent<Rigidbody>();
                // The position counts as a world position although the parent stands at x = 5; as
                // a local offset it would put B at 5.8, far from A.
                var child = f.Object("B", new Vector3(0.8f, 0, 0), parent.Transform);
                b = child.AddComponent<SphereCollider>();
                break;
            case Arrangement.TwoBodiesWithoutTrigger:
                a = f.Sphere("A", Vector3.Zero, body: true);
                b = f.Sphere("B", new Vector3(0.8f, 0, 0), body: true);
                break;
            case Arrangement.TwoTriggersWithoutBody:
                a = f.Sphere("A", Vector3.Zero, trigger: true);
                b = f.Sphere("B", new Vector3(0.8f, 0, 0), trigger: true);
                break;
            // Handles TwoCollidersOfOneBody. There is a trigger, a body and an overlap, yet no
            // report, because both colliders belong to the owner's body.
            default:
                var owner = f.Object("Owner", Vector3.Zero);
                owner.AddComponent<Rigidbody>();
                a = f.Object("A", Vector3.Zero, owner.Transform).AddComponent<SphereCollider>();
                a.IsTrigger = true;
                b = f.Object("B", new Vector3(0.8f, 0, 0), owner.Transform).AddComponent<SphereCollider>();
                break;
        }
        f.Steps(2);

        // Both logs are checked, so a report that reaches one side alone fails, as does a repeat
        // in the second step.
        Assert.Equal(expected ? new[] { "B" } : Array.Empty<string>(), PhysicsFixture.Log(a).Entered);
        Assert.Equal(expected ? new[] { "A" } : Array.Empty<string>(), PhysicsFixture.Log(b).Entered);
    }

    [Fact]
    public void Every_component_of_both_objects_hears_of_the_contact_and_is_passed_the_other_collider()
    {
        var f = new PhysicsFixture();
        var zone = f.Sphere("Zone", Vector3.Zero, trigger: true);
        var second = zone.SceneObject.AddComponent<ContactLog>();
        // Being disabled does not keep a component from hearing of a contact: this log must still
        // record the runner.
        second.Enabled = false;
        var runner = f.Sphere("Runner", new Vector3(0.5f, 0, 0), body: true);
        Collider? passed = null;
        runner.SceneObject.AddComponent(new Probe(c => passed = c));

        f.Steps();

        Assert.Equal(new[] { "Runner" }, PhysicsFixture.Log(zone).Entered);
        Assert.Equal(new[] { "Runner" }, second.Entered);
        // The handler receives the very collider instance of the other side, so it can be compared
        // by reference or changed.
        Assert.Same(zone, passed);
    }

    /// <summary>
    /// Turns the trigger callback into a delegate, so that a test can look at the other collider or
    /// change the scene while the world is still reporting.
    /// </summary>
    private sealed class Probe : Component
    {
        private readonly Action<Collider> onEnter;

        public Probe(Action<Collider> onEnter)
        {
            this.onEnter = onEnter;
        }

        protected override void OnTriggerEnter(Collider other) => onEnter(other);
    }

    /// <summary>
    /// The runner stays at the zone's centre throughout, so each new report comes from a switch and
    /// not from movement. The zone's log runs 1, then 2 after the collider, 3 after the object and
    /// 4 after the rigid body is switched off and on, and destroying the runner leaves it at 4.
    /// </summary>
    [Fact]
    public void Switching_a_collider_off_ends_its_contacts_so_switching_it_on_reports_them_again()
    {
        var f = new PhysicsFixture();
        var zone = f.Box("Zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var runner = f.Sphere("Runner", Vector3.Zero, body: true);
        f.Steps(2);
        Assert.Equal(1, PhysicsFixture.Log(zone).Count);

        zone.Enabled = false;
        // Stepping while the collider is off lets the world drop the contact; the report after
        // switching on depends on that.
        f.Steps(2);
        Assert.Equal(0, f.World.ContactCount);
        zone.Enabled = true;
        f.Steps(2);
        Assert.Equal(2, PhysicsFixture.Log(zone).Count);

        runner.SceneObject.SetActive(false);
        f.Steps();
        runner.SceneObject.SetActive(true);
        f.Steps();
        Assert.Equal(3, PhysicsFixture.Log(zone).Count);

        // A rigid body switched off takes the contacts of its colliders with it.
        var body = runner.SceneObject.RequireComponent<Rigidbody>();
        body.Enabled = false;
        f.Steps();
        Assert.Equal(0, f.World.ContactCount);
        body.Enabled = true;
        f.Steps();
        Assert.Equal(4, PhysicsFixture.Log(zone).Count);

        f.Runtime.Destroy(runner.SceneObject);
        f.Steps(2);
        Assert.Equal(0, f.World.ContactCount);
        // The zone's collider is the one left, so destroying the object also removed the runner's
        // collider from the world.
        Assert.Equal(1, f.World.ColliderCount);
        Assert.Equal(4, PhysicsFixture.Log(zone).Count);
    }

    /// <summary>
    /// Both zones overlap the runner in the same step, but the first handler to run disables the
    /// other zone. The world must therefore check again, just before reporting a pair, that its
    /// colliders are still enabled.
    /// </summary>
    [Fact]
    public void A_collider_switched_off_by_an_earlier_contact_of_the_same_step_is_not_reported()
    {
        var f = new PhysicsFixture();
        var first = f.Sphere("First", Vector3.Zero, trigger: true);
        var second = f.Sphere("Second", new Vector3(0.2f, 0, 0), trigger: true);
        var runner = f.Sphere("Runner", new Vector3(10, 0, 0), body: true);
        // Whichever zone the runner meets first switches the other one off.
        first.SceneObject.AddComponent(new Probe(_ => second.Enabled = false));
        second.SceneObject.AddComponent(new Probe(_ => first.Enabled = false));
        f.Steps();

        runner.Transform.Position = new Vector3(0.1f, 0, 0);
        f.Steps(2);

        Assert.Equal(1, PhysicsFixture.Log(runner).Count);
        // The sum leaves open which zone comes first, so the test does not depend on the order of
        // reports.
        Assert.Equal(1, PhysicsFixture.Log(first).Count + PhysicsFixture.Log(second).Count);
    }

    /// <summary>
    /// What the plate's handler does to the scene while the world is in the middle of reporting
    /// contacts.
    /// </summary>
    public enum HandlerChange
    {
        SwitchOwnColliderOff,
        SwitchSiblingColliderOff,
        SwitchSiblingColliderOffAndOn,
        ResizeOwnCollider,
        MoveSiblingCollider,
        DestroySibling,
        AddRigidBody,
        SwitchOwnBodyOff,
    }

    /// <summary>
    /// The handler alters colliders or bodies during the reports of a step. Contacts of the walker,
    /// which has nothing to do with the plate, must still arrive in that step and in later ones,
    /// whichever change was made.
    /// </summary>
    [Theory]
    [InlineData(HandlerChange.SwitchOwnColliderOff)]
    [InlineData(HandlerChange.SwitchSiblingColliderOff)]
    [InlineData(HandlerChange.SwitchSiblingColliderOffAndOn)]
    [InlineData(HandlerChange.ResizeOwnCollider)]
    [InlineData(HandlerChange.MoveSiblingCollider)]
    [InlineData(HandlerChange.DestroySibling)]
    [InlineData(HandlerChange.AddRigidBody)]
    [InlineData(HandlerChange.SwitchOwnBodyOff)]
    public void A_collider_or_body_changed_by_a_contact_handler_leaves_unrelated_pairs_reported(HandlerChange change)
    {
        // A switch under a body with a sibling zone, as a pressure plate closing its own pit; a second pit whose
        // body sits on its parent, met by a walker that carries no body of its own.
        var f = new PhysicsFixture();
        // One body with two trigger colliders: the pit on the rig itself and the plate on a child
        // 8 units away. Sharing the body makes them siblings for the handler's changes.
        var rig = f.Object("Rig", Vector3.Zero);
        var rigBody = rig.AddComponent<Rigidbody>();
        var plate = f.Object("Plate", new Vector3(0, 0, -8), rig.Transform).AddComponent<BoxCollider>();
        plate.IsTrigger = true;
        plate.Size = new Vector3(1.4f, 0.8f, 1.4f);
        var pit = rig.AddComponent<BoxCollider>();
        pit.IsTrigger = true;
        pit.Size = new Vector3(6, 1.2f, 3.6f);
        var farPit = f.Object("FarPit", new Vector3(0, 0, 30));
        farPit.AddComponent<Rigidbody>();
        var farZone = farPit.AddComponent<BoxCollider>();
        farZone.IsTrigger = true;
        farZone.Size = new Vector3(6, 1.2f, 3.6f);
        // This zone needs a body of its own because the walker has none, and a contact takes a
        // body on at least one side.
        var nearZone = f.Box("NearZone", new Vector3(0, 0, 60), new Vector3(2, 2, 2), trigger: true, body: true);
        var runner = f.Sphere("Runner", new Vector3(0, 0, -20), body: true);
        var walker = f.Sphere("Walker", new Vector3(20, 0, 0));
        // Runs when the runner enters the plate, inside the world's step, so each branch below
        // changes the world while it is in use.
        plate.SceneObject.AddComponent(new Probe(_ =>
        {
            switch (change)
            {
                case HandlerChange.SwitchOwnColliderOff: plate.Enabled = false; break;
                case HandlerChange.SwitchSiblingColliderOff: pit.Enabled = false; break;
                case HandlerChange.SwitchSiblingColliderOffAndOn: pit.Enabled = false; pit.Enabled = true; break;
                case HandlerChange.ResizeOwnCollider: plate.Size = new Vector3(3, 3, 3); break;
                // Moving the rig also carries the plate along, since the plate is its child.
                case HandlerChange.MoveSiblingCollider: rig.Transform.Position = new Vector3(0, 0, 1); break;
                case HandlerChange.DestroySibling: f.Runtime.Destroy(pit); break;
                // The crate has a body and no collider and stands far off, so the set of bodies
                // changes without any new pair.
                case HandlerChange.AddRigidBody: f.Object("Crate", new Vector3(40, 0, 0)).AddComponent<Rigidbody>(); break;
                case HandlerChange.SwitchOwnBodyOff: rigBody.Enabled = false; break;
            }
        }));
        f.Steps(2);

        // The walker reaches the first zone in the very step the plate is pressed, the far pit some steps later.
        runner.Transform.Position = new Vector3(0, 0, -8);
        walker.Transform.Position = new Vector3(0, 0, 60);
        f.Steps();
        Assert.Equal(new[] { "Runner" }, PhysicsFixture.Log(plate).Entered);
        // This contact belongs to the same step as the plate's, so it fails if the handler's
        // change made the world lose or skip pending pairs.
        Assert.Equal(new[] { "Walker" }, PhysicsFixture.Log(nearZone).Entered);
        f.Steps(3);
        runner.Transform.Position = new Vector3(0, 0, -10);
        f.Steps();
        // The far pit is 1.2 high, reaching 0.6 above its centre, so at 0.4 the walker's centre
        // lies inside it.
        walker.Transform.Position = new Vector3(0, 0.4f, 30);
        f.Steps();

        Assert.Equal(new[] { "Walker" }, PhysicsFixture.Log(farZone).Entered);
        // The exact list shows that the walker met each zone once and in the order it visited
        // them.
        Assert.Equal(new[] { "NearZone", "FarPit" }, PhysicsFixture.Log(walker).Entered);

        // The world's own lists must have survived too: switching the walker off and on meets the pit again.
        walker.Enabled = false;
        // The variable holds the walker's collider, so the collider is off during this step. That
        // ends the contact and lets the next step report it anew.
        f.Steps();
        walker.Enabled = true;
        f.Steps();
        Assert.Equal(new[] { "Walker", "Walker" }, PhysicsFixture.Log(farZone).Entered);
    }

    /// <summary>
    /// Unlike a write to Transform.Position, MovePosition leaves the body where it is until the
    /// world steps. That same step must both move it and report the contact at the new place.
    /// </summary>
    [Fact]
    public void A_rigid_body_moved_with_MovePosition_arrives_in_the_next_physics_step_and_its_contacts_begin_there()
    {
        var f = new PhysicsFixture();
        var zone = f.Sphere("Zone", new Vector3(0, 0, 10), trigger: true);
        var runner = f.Sphere("Runner", Vector3.Zero, body: true);
        var body = runner.SceneObject.RequireComponent<Rigidbody>();
        f.Steps();

        body.MovePosition(new Vector3(0, 0, 10));
        // Still the old position, as no step has run since the request.
        Assert.Equal(Vector3.Zero, body.Position);
        f.Steps();

        Assert.Equal(new Vector3(0, 0, 10), body.Position);
        Assert.Equal(1, PhysicsFixture.Log(zone).Count);
    }

    /// <summary>
    /// The collider sits on a child one unit ahead of the player that carries the body, and only
    /// the player is moved. With the player at 7.5 the model is at 8.5, too far from the zone at
    /// 10; at 8.5 it is at 9.5 and meets it.
    /// </summary>
    [Fact]
    public void Colliders_follow_moving_parents_and_shape_changes()
    {
        var f = new PhysicsFixture();
        var zone = f.Sphere("Zone", new Vector3(0, 0, 10), trigger: true);
        var player = f.Object("Player", Vector3.Zero);
        player.AddComponent<Rigidbody>();
        var model = f.Object("Model", new Vector3(0, 0, 1), player.Transform);
        var body = model.AddComponent<SphereCollider>();
        f.Steps();

        player.Transform.Position = new Vector3(0, 0, 7.5f);
        f.Steps();
        Assert.Empty(PhysicsFixture.Log(zone).Entered);
        player.Transform.Position = new Vector3(0, 0, 8.5f);
        f.Steps();
        Assert.Equal(new[] { "Model" }, PhysicsFixture.Log(zone).Entered);

        // Shifting the still zone's shape away ends the contact; shifting it back starts a new one.
        zone.Center = new Vector3(0, 5, 0);
        // The zone's transform has not moved, so the world has to notice the change of Center by
        // itself, even on an object without a body.
        f.Steps();
        zone.Center = Vector3.Zero;
        f.Steps();
        Assert.Equal(2, PhysicsFixture.Log(zone).Count);
        // The model has no rigid body, so its collider must be attached to the one on its parent.
        Assert.Same(player.GetComponent<Rigidbody>(), body.AttachedRigidbody);
    }

    /// <summary>
    /// Covers a large collider against a small one and against another large one. The ground's top
    /// lies at y = 0 and its edge at x = 200, so the runner at height 5 and the wall at 500 both
    /// start clear of it.
    /// </summary>
    [Fact]
    public void Large_colliders_outside_the_grid_cells_still_meet_small_ones()
    {
        var f = new PhysicsFixture();
        var ground = f.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(400, 1, 400), trigger: true);
        var wall = f.Box("Wall", new Vector3(500, 0, 0), new Vector3(1, 50, 300), body: true);
        var runner = f.Sphere("Runner", new Vector3(150, 5, -120), body: true);
        f.Steps();
        Assert.Empty(PhysicsFixture.Log(ground).Entered);

        runner.Transform.Position = new Vector3(150, 0.3f, -120);
        // The wall now spans x from 198.5 to 199.5, just inside the ground's edge.
        wall.Transform.Position = new Vector3(199, 0, 0);
        f.Steps();

        // The names are sorted because the order of the two reports is not part of what is tested.
        Assert.Equal(new[] { "Runner", "Wall" }, PhysicsFixture.Log(ground).Entered.Order());
    }

    /// <summary>
    /// Counts in a plain field, so that handling a contact allocates nothing itself and cannot
    /// disturb the measurement.
    /// </summary>
    private sealed class ContactCounter : Component
    {
        public int Count;

        protected override void OnTriggerEnter(Collider other) => Count++;
    }

    /// <summary>
    /// Runs the motion until buffers have grown as far as they need to, then measures one more
    /// period with contacts still beginning and ending. A step that allocates even once within it
    /// fails.
    /// </summary>
    [Fact]
    public void A_steady_physics_step_allocates_nothing()
    {
        var f = new PhysicsFixture();
        var movers = new List<Transform>();
        var counters = new List<ContactCounter>();
        for (int i = 0; i < 300; i++)
        {
            var obj = new SceneObject(f.Runtime, $"S{i}");
            // Lays the zones out in 15 rows of 20, 1.5 apart; the integer division gives the row,
            // so S25 stands at x = 7.5, z = 1.5.
            obj.Transform.Position = new Vector3(i % 20 * 1.5f, 0, i / 20 * 1.5f);
            obj.Transform.LocalEulerAngles = new Vector3(0, i * 7, 0);
            obj.AddComponent<BoxCollider>().IsTrigger = true;
            obj.AddComponent<ContactCounter>();
        }
        for (int i = 0; i < 100; i++)
        {
            var obj = new SceneObject(f.Runtime, $"M{i}");
            obj.AddComponent<SphereCollider>().Radius = 0.4f;
            obj.AddComponent<Rigidbody>().IsKinematic = true;
            counters.Add(obj.AddComponent<ContactCounter>());
            movers.Add(obj.Transform);
        }
        // Sends each mover round a circle of radius 2 about its own grid point, shifted by one
        // radian per index so that they do not move in step. It is called directly and not through
        // a delegate, so the calls add no allocation of their own.
        void Move(int step)
        {
            for (int i = 0; i < movers.Count; i++)
            {
                // At 0.05 radians a step a full turn takes 2π / 0.05 ≈ 126 steps, which is why 400
                // steps warm up and 126 are measured.
                float phase = step * 0.05f + i;
                movers[i].Position = new Vector3(i % 10 * 3 + MathF.Sin(phase) * 2f, 0, i / 10 * 3 + MathF.Cos(phase) * 2f);
            }
        }
        // Three periods of the motion reach every cell and every contact the measured fourth will meet.
        for (int s = 0; s < 400; s++)
        {
            Move(s);
            f.World.Step();
        }
        // Sum may allocate, so it is called before the first reading and again only after the
        // second.
        int before = counters.Sum(c => c.Count);

        // Counts allocations made on this thread alone, so other threads do not disturb the
        // number, and work moved to them would not show in it.
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int s = 400; s < 526; s++)
        {
            Move(s);
            f.World.Step();
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;

        // Guards against an empty success: without new contacts in the measured steps, the zero
        // below would say nothing about reporting them.
        Assert.True(counters.Sum(c => c.Count) > before, "the movers should keep entering and leaving zones");
        Assert.Equal(0, allocated);
    }
}
