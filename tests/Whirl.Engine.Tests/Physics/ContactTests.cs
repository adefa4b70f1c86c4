/*
 * Steps small physics scenes and checks the contact and trigger events that touching objects
 * receive, along with the data a contact carries. A test starts a TestWorld, builds its scene
 * through Sim, attaches probes before the first step so that no event is missed, then advances the
 * world with Sim.Steps and reads the probes. A probe logs an event as its kind plus the other
 * object's name, in order, so whole sequences can be compared. Wrecker is the exception to this
 * passive watching: it changes the scene from inside a callback.
 */
using System.Numerics;
using Whirl.Engine;

namespace Whirl.Engine.Tests.Physics;

/// <summary>
/// The numbers below rest on a ground whose top is at y = 0, so a unit box rests with its centre at
/// 0.5, and on steps of 0.02 s.
/// </summary>
public class ContactTests
{
    [Fact]
    public void Contact_normals_point_toward_the_receiver_and_carry_the_touch()
    {
        using var w = new TestWorld();
        w.Start();
        var ground = Sim.Ground();
        var groundProbe = Sim.Probe(ground);
        var box = Sim.Box("box", new Vector3(0, 3, 0), Vector3.One);
        var body = Sim.AddBody(box, mass: 2f);
        var probe = Sim.Probe(box);
        // The box's underside falls 2.5 units, which takes about 0.71 s or 36 steps, so 60 steps
        // cover both the landing and a settled rest.
        Sim.Steps(w, 60);

        var first = probe.Contacts[0];
        Assert.Equal("contact-enter ground", probe.Events[0]);
        Assert.Same(ground, first.Object);
        Assert.Same(box.GetComponent<BoxCollider>(), first.ThisCollider);
        Assert.Null(first.Body);
        Assert.True(first.ContactCount > 0);
        foreach (var p in first.ContactPoints)
        {
            Sim.Near(Vec.Up, p.Normal);
            // Separation is negative when the box has sunk in: at about 7 u/s it covers 0.14 in a
            // step, so the first touch may already be below the surface.
            Assert.InRange(p.Separation, -0.5f, PhysicsWorld.ContactSlop);
            Assert.InRange(p.Point.Y, -0.5f, 0.05f);
        }
        Assert.True(first.RelativeVelocity.Y > 3f, $"landing speed {first.RelativeVelocity}");
        // Mass times the least landing speed accepted above, 2 x 3 = 6. The largest of three
        // contacts is taken, so the stop need not fall wholly in the first touching step.
        Assert.True(probe.Contacts.Take(3).Max(c => c.Impulse.Y) > 2f * 3f, "the landing impulse stops the fall");

        var seenByGround = groundProbe.Contacts[0];
        Assert.Same(box, seenByGround.Object);
        Assert.Same(body, seenByGround.Body);
        // The same touch seen from the other side: the normal is flipped, because it points toward
        // whichever object receives the event.
        Sim.Near(Vec.Down, seenByGround.GetContact(0).Normal);

        // Resting: the ground holds the box's weight each step.
        var resting = probe.Contacts[^1];
        // Weight times step length, 2 x 9.81 x 0.02 = 0.39, compared after rounding to one
        // decimal.
        Assert.Equal(2f * 9.81f * 0.02f, resting.Impulse.Y, 1);
    }

    [Fact]
    public void Enter_stay_and_exit_follow_real_touching_not_predicted_pairs()
    {
        using var w = new TestWorld();
        w.Start();
        Sim.Ground();
        var box = Sim.Box("box", new Vector3(0, 0.5f, 0), Vector3.One);
        var body = Sim.AddBody(box);
        var probe = Sim.Probe(box);
        Sim.Steps(w, 5);
        Assert.Equal(["contact-enter ground", "contact-stay ground", "contact-stay ground", "contact-stay ground", "contact-stay ground"], probe.Take());

        // Thrown up at 6 u/s, the box is back after 2 x 6 / 9.81 = 1.22 s, about 61 steps; the 150
        // steps below leave the rest for lying still.
        body.Velocity = new Vector3(0, 6, 0);
        var log = new List<(float Bottom, string[] Events)>();
        for (int i = 0; i < 150; i++)
        {
            Sim.Steps(w);
            // Take empties the probe's log, so an entry holds only the events of its own step.
            log.Add((box.Transform.Position.Y - 0.5f, probe.Take()));
        }
        Assert.Equal(["contact-exit ground"], log[0].Events);
        var enters = log.Where(e => e.Events.Contains("contact-enter ground")).ToList();
        Assert.Single(enters);
        // Only once the box really touches, though Jitter paired them while it was still coming down.
        Assert.InRange(enters[0].Bottom, -0.15f, PhysicsWorld.ContactSlop);
        int enteredAt = log.IndexOf(enters[0]);
        // Skips the exit at index 0 and stops just before the landing, so these are the airborne
        // steps, which must stay silent.
        Assert.All(log.Skip(1).Take(enteredAt - 1), e => Assert.Empty(e.Events));
        Assert.All(log.Skip(enteredAt + 1), e => Assert.Equal(["contact-stay ground"], e.Events));
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(25f)]
    public void A_body_sliding_fast_along_a_box_touches_it_under_itself_and_leaves_it_the_step_it_slides_off(float speed)
    {
        using var w = new TestWorld();
        w.Start();
        // The platform's end is at z = 10; the box is a unit cube resting on it, kept at its speed with no gravity.
        Sim.Box("platform", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 20));
        // The trailing side starts at z = -9.43. At 10 u/s it moves 0.2 a step and passes the end
        // at step 98; at 25 u/s it moves 0.5 and passes at step 39, both well inside the 200 step
        // limit.
        var box = Sim.Box("box", new Vector3(0, 0.5f, -8.93f), Vector3.One);
        var body = Sim.AddBody(box, gravity: false);
        body.FreezeRotation = true;
        var probe = Sim.Probe(box);
        for (int i = 0; i < 200 && probe.Events.LastOrDefault() != "contact-exit platform"; i++)
        {
            // Set again before each step, so that friction with the platform cannot slow the box.
            body.Velocity = new Vector3(0, 0, speed);
            // Leaves only the coming step's contact in the list, which Single below depends on;
            // the events are kept, for the count at the end.
            probe.Contacts.Clear();
            Sim.Steps(w);
            float z = box.Transform.Position.Z, back = z - 0.5f;
            var now = probe.Events.Last();
            // Still over the platform (with room for the touching distance): touching, at points under the box.
            if (back < 10f - 0.05f)
            {
                Assert.True(now is "contact-enter platform" or "contact-stay platform", $"{now} at back {back}");
                foreach (var p in probe.Contacts.Single().ContactPoints)
                {
                    Assert.InRange(p.Point.Z, z - 0.55f, z + 0.55f);
                    Assert.InRange(p.Point.Y, -0.05f, 0.05f);
                }
            }
            else if (back > 10f + PhysicsWorld.ContactSlop) Assert.Equal("contact-exit platform", now);
        }
        Assert.Equal("contact-exit platform", probe.Events.Last());
        Assert.Single(probe.Events, "contact-exit platform");
    }

    [Fact]
    public void A_body_held_just_clear_of_the_ground_touches_it_and_feels_its_own_or_the_grounds_change_at_once()
    {
        using var w = new TestWorld();
        w.Start();
        var ground = Sim.Ground();
        // 0.01 clear: inside the slop, so it touches without the solver pushing.
        var box = Sim.Box("box", new Vector3(0, 0.51f, 0), Vector3.One);
        Sim.AddBody(box, gravity: false);
        var probe = Sim.Probe(box);
        // Reads the newest contact, so it gives the gap as of the last step that touched.
        float Gap() => probe.Contacts[^1].GetContact(0).Separation;

        Sim.Steps(w, 4);
        Assert.Equal(["contact-enter ground", "contact-stay ground", "contact-stay ground", "contact-stay ground"], probe.Take());
        Assert.Equal(0.01f, Gap(), 3);

        // The height shrinks about the centre: the underside goes to 0.51 - 0.495 = 0.015, still
        // within touching distance.
        box.GetComponent<BoxCollider>()!.Size = new Vector3(1f, 0.99f, 1f);
        Sim.Steps(w);
        Assert.Equal(["contact-stay ground"], probe.Take());
        Assert.Equal(0.015f, Gap(), 3);

        // The ground rises under a box that has not moved: 0.015 - 0.008 = 0.007.
        ground.Transform.Position += new Vector3(0f, 0.008f, 0f);
        Sim.Steps(w);
        Assert.Equal(["contact-stay ground"], probe.Take());
        Assert.Equal(0.007f, Gap(), 3);

        // Now 0.007 + 0.03 = 0.037, beyond the slop, so the touch ends in the very next step.
        ground.Transform.Position -= new Vector3(0f, 0.03f, 0f);
        Sim.Steps(w);
        Assert.Equal(["contact-exit ground"], probe.Take());
        // The box itself never moved: the changes in the gap came from its size and the ground
        // alone.
        Assert.Equal(0.51f, box.Transform.Position.Y, 4);
    }

    [Fact]
    public void Events_reach_disabled_components_on_the_collider_and_on_the_body_object()
    {
        using var w = new TestWorld();
        w.Start();
        Sim.Ground();
        var gate = Sim.Box("gate", new Vector3(0, 1, 0), new Vector3(4, 4, 4), trigger: true);
        var gateProbe = Sim.Probe(gate);
        gateProbe.Enabled = false;
        var root = new SceneObject("root");
        root.Transform.Position = new Vector3(0, 2, 0);
        Sim.AddBody(root);
        var rootProbe = Sim.Probe(root);
        rootProbe.Enabled = false;
        var hull = Sim.Box("hull", new Vector3(0, 2, 0), Vector3.One, parent: root.Transform);
        var hullProbe = Sim.Probe(hull);
        hullProbe.Enabled = false;
        Sim.Steps(w, 60);

        foreach (var p in new[] { rootProbe, hullProbe })
        {
            Assert.Contains("contact-enter ground", p.Events);
            Assert.Contains("trigger-enter gate", p.Events);
            Assert.Contains("contact-stay ground", p.Events);
        }
        // The root has no collider of its own, so its contact names the child's collider that did
        // the touching.
        Assert.Same(hull.GetComponent<BoxCollider>(), rootProbe.Contacts[0].ThisCollider);
        // The gate is told of the object holding the collider, not of the root that holds the
        // body.
        Assert.Equal("trigger-enter hull", gateProbe.Events[0]);
    }

    [Fact]
    public void A_body_made_kinematic_stops_touching_static_colliders()
    {
        using var w = new TestWorld();
        w.Start();
        Sim.Ground();
        var box = Sim.Box("box", new Vector3(0, 0.5f, 0), Vector3.One);
        var body = Sim.AddBody(box);
        var probe = Sim.Probe(box);
        Sim.Steps(w, 5);
        probe.Take();
        body.IsKinematic = true;
        Sim.Steps(w, 5);
        // One exit over five steps: the touch ends once and does not come back while the body is
        // kinematic.
        Assert.Equal(["contact-exit ground"], probe.Take());
        body.IsKinematic = false;
        Sim.Steps(w);
        Assert.Equal(["contact-enter ground"], probe.Take());
    }

    /// <summary>
    /// Sits on the ground and, at the first contact reported to it, deactivates one object and
    /// destroys another while the step's events are still being delivered.
    /// </summary>
    sealed class Wrecker : Behaviour
    {
        public SceneObject? Hide, Kill;

        protected internal override void OnContactEnter(Contact contact)
        {
            Hide?.SetActive(false);
            if (Kill != null) Destroy(Kill);
            // Cleared so that later enters, including those of the other boxes in the same step,
            // do nothing.
            Hide = Kill = null;
        }
    }

    [Fact]
    public void Callbacks_may_deactivate_and_destroy_things_in_the_middle_of_a_step()
    {
        using var w = new TestWorld();
        w.Start();
        var ground = Sim.Ground();
        // Unit boxes 2 apart leave gaps of 1, so they touch the ground but not one another.
        var boxes = Enumerable.Range(0, 4).Select(i => Sim.Box($"box{i}", new Vector3(2f * i, 0.5f, 0), Vector3.One)).ToArray();
        var probes = boxes.Select(b => { Sim.AddBody(b); return Sim.Probe(b); }).ToArray();
        var wrecker = ground.AddComponent<Wrecker>();
        wrecker.Hide = boxes[2];
        wrecker.Kill = boxes[3];
        Sim.Steps(w, 3);

        Assert.False(boxes[2].ActiveInHierarchy);
        Assert.False(boxes[3].IsAlive);
        Assert.Equal(["contact-enter ground", "contact-stay ground", "contact-stay ground"], probes[0].Events);
        Assert.Equal(["contact-enter ground", "contact-stay ground", "contact-stay ground"], probes[1].Events);
        // Only stays are ruled out: whether this box heard its own enter depends on whether the
        // ground's callback ran before it.
        Assert.DoesNotContain("contact-stay ground", probes[2].Events);
        // The ray goes down at x = 4, where the hidden box stood; it may hit the ground or
        // nothing, but not that box.
        Assert.False(Whirl.Engine.Physics.Raycast(new Vector3(4, 10, 0), Vec.Down, out var hit) && hit.Object != ground);
    }

    [Fact]
    public void Ignored_layer_pairs_pass_through_each_other()
    {
        using var w = new TestWorld();
        w.Start();
        var ground = Sim.Ground();
        ground.Layer = 8;
        var ghost = Sim.Box("ghost", new Vector3(0, 1, 0), Vector3.One);
        ghost.Layer = 9;
        Sim.AddBody(ghost);
        var probe = Sim.Probe(ghost);
        // A control on another layer: it must still land, which shows that only the pair 8 and 9
        // is ignored.
        var solid = Sim.Box("solid", new Vector3(3, 1, 0), Vector3.One);
        Sim.AddBody(solid);
        Whirl.Engine.Physics.IgnoreLayerCollision(8, 9);
        Sim.Steps(w, 50);
        // Free fall for 50 steps, or 1 s, covers about 4.9 units, taking the ghost from 1 to near
        // -3.9.
        Assert.True(ghost.Transform.Position.Y < -2f);
        Assert.Equal(0.5f, solid.Transform.Position.Y, 1);
        Assert.Empty(probe.Events);
    }
}
