namespace Quellfin.Engine.Tests.Physics;

public sealed class TriggerTests
{
    public enum Mover
    {
        KinematicBody,
        DynamicBodyWithoutGravity,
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
        fixture.Step();

        mover.Transform.Position = Vec3.Zero;
        fixture.Step();
        fixture.Step();
        mover.Transform.Position = new Vec3(5, 0, 0);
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
        Assert.All(watcher.Calls.Skip(1).SkipLast(1), call => Assert.Equal($"TriggerStay {other}", call));
        Assert.Single(watcher.Of("TriggerExit"));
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
        fixture.Step();
        trigger.Enabled = true;
        fixture.Step();

        Assert.Equal(["TriggerEnter Area", "TriggerExit Area", "TriggerEnter Area"], moverLog.Calls);
    }

    [Fact]
    public void Trigger_never_pushes_a_falling_body()
    {
        var fixture = new PhysicsFixture();
        fixture.Ground();
        var area = fixture.Box("Area", new Vec3(0, 2, 0), new Vec3(2, 1, 2), trigger: true);
        var log = area.SceneObject.AddComponent<ContactLog>();
        var ball = fixture.Ball("Ball", new Vec3(0, 4, 0), radius: 0.25f);

        fixture.StepSeconds(2f);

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
        log.Calls.Clear();

        fixture.Step(5);
        var whileAsleep = log.Calls.ToArray();
        area.Transform.Position = new Vec3(10, 0.5f, 0);
        fixture.Step(2);

        Assert.True(asleep);
        Assert.Equal(Enumerable.Repeat("TriggerStay Ball", 5), whileAsleep.Where(c => c.EndsWith("Ball", StringComparison.Ordinal)));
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
        var part = fixture.Scene.CreateObject("Part", root.Transform);
        part.AddComponent<SphereCollider>();
        var onRoot = root.AddComponent<ContactLog>();
        var onPart = part.AddComponent<ContactLog>();
        var secondOnPart = part.AddComponent<ContactLog>();
        var switchedOff = part.AddComponent<ContactLog>();
        switchedOff.Enabled = false;
        fixture.Step();

        root.Transform.Position = Vec3.Zero;
        fixture.Step();

        Assert.All([onRoot, onPart, secondOnPart], log => Assert.Equal(["TriggerEnter Area"], log.Calls));
        Assert.Empty(switchedOff.Calls);
    }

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
