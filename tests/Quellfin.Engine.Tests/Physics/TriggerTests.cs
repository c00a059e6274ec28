/*
 * Checks which enter, stay and exit calls a trigger and its visitors receive as they are moved,
 * switched off, destroyed or put to sleep. Each test places colliders in a fresh PhysicsFixture,
 * attaches a ContactLog to the sides it watches, changes something between steps and compares the
 * logged strings. A contact gives an enter on the first step that finds the overlap, a stay on
 * each further step and an exit on the step that finds it gone, so the expected lists follow from
 * the step counts. Logs must be attached before the step that brings the first contact, or that
 * call is missed.
 */
namespace Quellfin.Engine.Tests.Physics;

public sealed class TriggerTests
{
    public enum Mover
    {
        KinematicBody,
        DynamicBodyWithoutGravity,
        /// <summary>
        /// This mover has no Rigidbody, so its contacts must be found although neither side has a
        /// body.
        /// </summary>
        StaticCollider,
    }

    public enum SwitchOff
    {
        TriggerCollider,
        TriggerObject,
        MoverCollider,
        MoverObject,
        MoverDestroyed,
    }

    [Theory]
    [InlineData(Mover.KinematicBody)]
    [InlineData(Mover.DynamicBodyWithoutGravity)]
    [InlineData(Mover.StaticCollider)]
    public void Mover_set_by_position_enters_stays_in_and_leaves_a_trigger_once_each(Mover kind)
    {
        var fixture = new PhysicsFixture();
        var (trigger, mover) = TriggerAndMover(fixture, kind);
        var triggerLog = trigger.SceneObject.AddComponent<ContactLog>();
        var moverLog = mover.SceneObject.AddComponent<ContactLog>();
        // This step runs while the two are still apart, so the overlap that follows comes from the
        // move and not from the starting layout.
        fixture.Step();

        mover.Transform.Position = Vec3.Zero;
        fixture.Step();
        fixture.Step();
        mover.Transform.Position = new Vec3(5, 0, 0);
        // The first of these steps reports the exit; the other two must add nothing to the logs.
        fixture.Step(3);

        Assert.Equal(["TriggerEnter Mover", "TriggerStay Mover", "TriggerExit Mover"], triggerLog.Calls);
        Assert.Equal(["TriggerEnter Area", "TriggerStay Area", "TriggerExit Area"], moverLog.Calls);
    }

    [Theory]
    [InlineData(SwitchOff.TriggerCollider)]
    [InlineData(SwitchOff.TriggerObject)]
    [InlineData(SwitchOff.MoverCollider)]
    [InlineData(SwitchOff.MoverObject)]
    [InlineData(SwitchOff.MoverDestroyed)]
    public void Switching_a_side_off_mid_contact_ends_it_with_one_exit(SwitchOff what)
    {
        var fixture = new PhysicsFixture();
        var (trigger, mover) = TriggerAndMover(fixture, Mover.KinematicBody);
        var moverOff = what is SwitchOff.MoverCollider or SwitchOff.MoverObject or SwitchOff.MoverDestroyed;
        // The log sits on the side that stays on, since that side must still be told that its
        // partner has gone.
        var watcher = (moverOff ? trigger : mover).SceneObject.AddComponent<ContactLog>();
        mover.Transform.Position = Vec3.Zero;
        fixture.Step(2);

        switch (what)
        {
            case SwitchOff.TriggerCollider:
                trigger.Enabled = false;
                break;
            case SwitchOff.TriggerObject:
                trigger.SceneObject.SetActive(false);
                break;
            case SwitchOff.MoverCollider:
                mover.GetComponent<Collider>()!.Enabled = false;
                break;
            case SwitchOff.MoverObject:
                mover.SceneObject.SetActive(false);
                break;
            case SwitchOff.MoverDestroyed:
                mover.SceneObject.Destroy();
                break;
        }
        fixture.Step(3);

        // A destruction takes effect at the end of the frame, so that one may still see a stay first.
        var other = moverOff ? "Mover" : "Area";
        Assert.Equal($"TriggerEnter {other}", watcher.Calls[0]);
        Assert.Equal($"TriggerExit {other}", watcher.Calls[^1]);
        // Whatever lies between the first and last call must be a stay, which allows for the extra
        // one after a destruction without fixing the count.
        Assert.All(watcher.Calls.Skip(1).SkipLast(1), call => Assert.Equal($"TriggerStay {other}", call));
        Assert.Single(watcher.Of("TriggerExit"));
    }

    public enum Moved
    {
        KinematicBody,
        DynamicBodyWithoutGravity,
        StaticCollider,
        ParentOfStaticCollider,
        Trigger,
    }

    [Theory]
    [InlineData(Moved.KinematicBody)]
    [InlineData(Moved.DynamicBodyWithoutGravity)]
    [InlineData(Moved.StaticCollider)]
    [InlineData(Moved.ParentOfStaticCollider)]
    [InlineData(Moved.Trigger)]
    public void Collider_moved_out_of_a_trigger_and_back_by_code_is_entered_again_once(Moved what)
    {
        var fixture = new PhysicsFixture();
        var area = fixture.Box("Area", Vec3.Zero, new Vec3(2, 2, 2), trigger: true);
        var away = new Vec3(-5, 0, 0);
        var carrier = fixture.Scene.CreateObject("Carrier").Transform;
        Component visitor = what switch
        {
            Moved.KinematicBody => fixture.Ball("Visitor", away, kinematic: true),
            Moved.DynamicBodyWithoutGravity => fixture.Ball("Visitor", away, gravity: false),
            _ => fixture.Box("Visitor", away),
        };
        // The carrier stands at the origin, so the visitor remains at -5 when it is attached.
        if (what == Moved.ParentOfStaticCollider)
            visitor.Transform.SetParent(carrier);
        var areaLog = area.SceneObject.AddComponent<ContactLog>();
        var visitorLog = visitor.SceneObject.AddComponent<ContactLog>();
        fixture.Step();

        // Brings the two together or apart by moving whichever object the case names. The visitor
        // rests at -5 and the area at 0, so the parent has to shift by +5, while the trigger goes
        // to -5 itself.
        void Place(bool inside)
        {
            switch (what)
            {
                case Moved.ParentOfStaticCollider:
                    carrier.Position = inside ? -away : Vec3.Zero;
                    break;
                case Moved.Trigger:
                    area.Transform.Position = inside ? away : Vec3.Zero;
                    break;
                default:
                    visitor.Transform.Position = inside ? Vec3.Zero : away;
                    break;
            }
        }
        Place(inside: true);
        fixture.Step(3);
        Place(inside: false);
        fixture.Step(2);
        Place(inside: true);
        fixture.Step(3);

        // Three steps inside give Enter, Stay, Stay, two outside give a single Exit, and three
        // more inside give Enter, Stay, Stay: seven calls from eight steps.
        string[] visit = ["Enter", "Stay", "Stay", "Exit", "Enter", "Stay", "Stay"];
        Assert.Equal(visit.Select(call => $"Trigger{call} Visitor"), areaLog.Calls);
        Assert.Equal(visit.Select(call => $"Trigger{call} Area"), visitorLog.Calls);
    }

    [Fact]
    public void Removing_one_collider_ends_its_own_contacts_and_no_other()
    {
        var fixture = new PhysicsFixture();
        // The area spans -2 to 2 along X, so it holds both balls at once, at -1 and 1. The other
        // area lies 5 away along Z with a ball of its own, to show that unrelated contacts are
        // left alone.
        var area = fixture.Box("Area", Vec3.Zero, new Vec3(4, 2, 2), trigger: true);
        var otherArea = fixture.Box("Other area", new Vec3(0, 0, 5), trigger: true);
        var leaving = fixture.Ball("Leaving", new Vec3(-1, 0, 0), kinematic: true);
        var staying = fixture.Ball("Staying", new Vec3(1, 0, 0), kinematic: true);
        fixture.Ball("Elsewhere", new Vec3(0, 0, 5), kinematic: true);
        var areaLog = area.SceneObject.AddComponent<ContactLog>();
        var stayingLog = staying.SceneObject.AddComponent<ContactLog>();
        var otherLog = otherArea.SceneObject.AddComponent<ContactLog>();
        fixture.Step();

        leaving.GetComponent<Collider>()!.Enabled = false;
        fixture.Step(2);

        // Calls within one step come in no set order.
        Assert.Equal(["TriggerEnter Leaving", "TriggerEnter Staying"], areaLog.Calls.Take(2).Order());
        // After the switch-off, the first step brings one exit and one stay, and the second brings
        // one more stay. Sorting puts the exit first whatever the order of the calls.
        Assert.Equal(["TriggerExit Leaving", "TriggerStay Staying", "TriggerStay Staying"], areaLog.Calls.Skip(2).Order());
        Assert.Equal(["TriggerEnter Area", "TriggerStay Area", "TriggerStay Area"], stayingLog.Calls);
        Assert.Equal(["TriggerEnter Elsewhere", "TriggerStay Elsewhere", "TriggerStay Elsewhere"], otherLog.Calls);
    }

    [Fact]
    public void Two_overlapping_triggers_meet_once_and_see_each_other()
    {
        var fixture = new PhysicsFixture();
        var first = fixture.Box("First", Vec3.Zero, trigger: true);
        var second = fixture.Box("Second", new Vec3(-5, 0, 0), trigger: true);
        var firstLog = first.SceneObject.AddComponent<ContactLog>();
        var secondLog = second.SceneObject.AddComponent<ContactLog>();
        fixture.Step();

        // The centres are now only 0.5 apart, so the boxes overlap without coinciding.
        second.Transform.Position = new Vec3(0.5f, 0, 0);
        fixture.Step(2);

        // Each trigger gets one enter for the pair, although both of them could report it.
        Assert.Equal(["TriggerEnter Second", "TriggerStay Second"], firstLog.Calls);
        Assert.Equal(["TriggerEnter First", "TriggerStay First"], secondLog.Calls);
    }

    [Fact]
    public void Trigger_switched_on_again_is_entered_afresh()
    {
        var fixture = new PhysicsFixture();
        var (trigger, mover) = TriggerAndMover(fixture, Mover.KinematicBody);
        var moverLog = mover.SceneObject.AddComponent<ContactLog>();
        mover.Transform.Position = Vec3.Zero;
        fixture.Step();
        trigger.Enabled = false;
        // The step between off and on is what lets the exit be reported before the trigger comes
        // back.
        fixture.Step();
        trigger.Enabled = true;
        fixture.Step();

        // The mover never leaves its place, so the second enter can come only from the trigger
        // being switched on again.
        Assert.Equal(["TriggerEnter Area", "TriggerExit Area", "TriggerEnter Area"], moverLog.Calls);
    }

    [Fact]
    public void Trigger_never_pushes_a_falling_body()
    {
        var fixture = new PhysicsFixture();
        fixture.Ground();
        // The area spans heights 1.5 to 2.5, in the path of the ball but well above where it comes
        // to rest, so the ball must pass right through and leave.
        var area = fixture.Box("Area", new Vec3(0, 2, 0), new Vec3(2, 1, 2), trigger: true);
        var log = area.SceneObject.AddComponent<ContactLog>();
        var ball = fixture.Ball("Ball", new Vec3(0, 4, 0), radius: 0.25f);

        fixture.StepSeconds(2f);

        // Resting at its radius of 0.25 shows that the ball reached the ground instead of stopping
        // on the area.
        Assert.InRange(ball.Position.Y, 0.2f, 0.3f);
        Assert.Equal(["TriggerEnter Ball", "TriggerExit Ball"], log.Calls.Where(c => !c.StartsWith("TriggerStay", StringComparison.Ordinal)));
        Assert.NotEmpty(log.Of("TriggerStay"));
    }

    [Fact]
    public void Body_asleep_in_a_trigger_stays_in_it_until_the_trigger_is_moved_away()
    {
        var fixture = new PhysicsFixture();
        fixture.Ground();
        var area = fixture.Box("Area", new Vec3(0, 0.5f, 0), new Vec3(2, 1, 2), trigger: true);
        var log = area.SceneObject.AddComponent<ContactLog>();
        var ball = fixture.Ball("Ball", new Vec3(0, 0.6f, 0));
        fixture.StepSeconds(3f);
        var asleep = ball.IsSleeping;
        // Clearing drops the calls from the landing, so that the log holds only what comes while
        // the ball sleeps.
        log.Calls.Clear();

        fixture.Step(5);
        var whileAsleep = log.Calls.ToArray();
        area.Transform.Position = new Vec3(10, 0.5f, 0);
        fixture.Step(2);

        Assert.True(asleep);
        // The area reaches down to height 0, where the top of the ground is, so calls about the
        // ground may be logged too. Only those naming the ball are counted.
        Assert.Equal(Enumerable.Repeat("TriggerStay Ball", 5), whileAsleep.Where(c => c.EndsWith("Ball", StringComparison.Ordinal)));
        // The log only grows, so skipping the calls already copied leaves those made after the
        // move. Single fails on a missing exit, a second one or a further stay.
        Assert.Equal("TriggerExit Ball", log.Calls.Skip(whileAsleep.Length).Single(c => c.EndsWith("Ball", StringComparison.Ordinal)));
    }

    [Fact]
    public void Contact_reaches_every_started_behaviour_on_the_collider_and_its_body_but_no_switched_off_one()
    {
        var fixture = new PhysicsFixture();
        fixture.Box("Area", Vec3.Zero, trigger: true);
        var root = fixture.Scene.CreateObject("Root");
        root.Transform.Position = new Vec3(-5, 0, 0);
        root.AddComponent<Rigidbody>().IsKinematic = true;
        // The collider is on the child and the body on the parent, so one contact has to reach the
        // behaviours of two objects.
        var part = fixture.Scene.CreateObject("Part", root.Transform);
        part.AddComponent<SphereCollider>();
        var onRoot = root.AddComponent<ContactLog>();
        var onPart = part.AddComponent<ContactLog>();
        var secondOnPart = part.AddComponent<ContactLog>();
        var switchedOff = part.AddComponent<ContactLog>();
        // This log differs from the two before it only in being switched off, so its empty list
        // shows that Enabled alone decides.
        switchedOff.Enabled = false;
        fixture.Step();

        // Moving the root carries the part, and with it the only collider of the body, into the
        // area.
        root.Transform.Position = Vec3.Zero;
        fixture.Step();

        Assert.All([onRoot, onPart, secondOnPart], log => Assert.Equal(["TriggerEnter Area"], log.Calls));
        Assert.Empty(switchedOff.Calls);
    }

    /// <summary>
    /// Builds a trigger reaching 1 unit each way from the origin and a mover 5 units to its left,
    /// so they start apart and the caller decides when they meet. The mover comes back as its
    /// Rigidbody, or as its collider in the static case, hence the shared type Component.
    /// </summary>
    private static (Collider Trigger, Component Mover) TriggerAndMover(PhysicsFixture fixture, Mover kind)
    {
        var trigger = fixture.Box("Area", Vec3.Zero, new Vec3(2, 2, 2), trigger: true);
        var start = new Vec3(-5, 0, 0);
        Component mover = kind switch
        {
            Mover.KinematicBody => fixture.Ball("Mover", start, kinematic: true),
            Mover.DynamicBodyWithoutGravity => fixture.Ball("Mover", start, gravity: false),
            _ => fixture.Box("Mover", start),
        };
        return (trigger, mover);
    }
}
