/*
 * Checks how an Animator plays the states of its controller: speed, triggers, track binding,
 * switching off, culling and what follows the end of a clip. Most tests build a Rig around a
 * controller, step its host frame by frame and read back what the tracks wrote to Body, Tail or
 * the widget. The first step of a state shows its clip at time 0, so n steps leave the clock at n
 * - 1 frames; the counts 11, 26 and 1 + 62 rest on that. CullingRig adds a camera to the same
 * setup, and LookAway takes the rig out of its view.
 */
using Quellfin.Engine;

namespace Quellfin.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Length of one host step in seconds. The literal step counts in these tests fit 0.02 s: 25
    /// steps take the one-second rise to 0.5. Another default frame time would break them, while
    /// expectations written as n * Frame would follow it.
    /// </summary>
    private const float Frame = HeadlessHost.DefaultFrameTime;

    /// <summary>A widget-like component with one animatable property, counting how often it is bound.</summary>
    private sealed class FakeWidget : Component, IAnimatable
    {
        public float Alpha = 1f;
        public int Binds;

        /// <summary>
        /// Only "Alpha" gets a setter. Null for another name is how the widget says it has no such
        /// property, which the "Glow" track relies on. The count goes up before the name is
        /// checked, so a refused binding counts too.
        /// </summary>
        public Action<float>? BindAnimatedProperty(string property)
        {
            Binds++;
            return property == "Alpha" ? value => Alpha = value : null;
        }
    }

    /// <summary>
    /// Plays "Jump" from inside Update, once, and notes which clip the animator reports right after
    /// the call and then in LateUpdate of the same frame. The animation step lies between the two,
    /// so the pair shows when a played state takes over.
    /// </summary>
    private sealed class JumpInUpdate : Behaviour
    {
        public Animator? Animator;
        public string? SeenInUpdate;
        public string? SeenInLateUpdate;

        protected internal override void Update()
        {
            // SeenInUpdate doubles as the "already done" mark: without this return, later frames
            // would call Play again and overwrite the first reading.
            if (SeenInUpdate is not null)
                return;
            Animator!.Play("Jump");
            SeenInUpdate = Animator.CurrentClip?.Name;
        }

        protected internal override void LateUpdate() => SeenInLateUpdate ??= Animator!.CurrentClip?.Name;
    }

    /// <summary>An object "Rig" with an animator, a child "Body" and a grandchild "Tail" carrying a fake widget.</summary>
    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// Builds the tree that the track paths are written against: they are relative to the
        /// object holding the animator, so "Body" and "Body/Tail" leave out the root's own name.
        /// Test is set by its initializer before this body runs, which is why the scene can be used
        /// here.
        /// </summary>
        public Rig(AnimatorController controller)
        {
            var root = Test.Scene.CreateObject("Rig");
            Body = Test.Scene.CreateObject("Body", root.Transform).Transform;
            var tail = Test.Scene.CreateObject("Tail", Body);
            Widget = tail.AddComponent<FakeWidget>();
            Animator = root.AddComponent<Animator>();
            Animator.Controller = controller;
        }

        public TestHost Test { get; } = new();

        public Animator Animator { get; }

        public Transform Body { get; }

        public Transform Tail => Body.GetChild(0);

        public FakeWidget Widget { get; }

        public void Step(int frames = 1) => Test.Step(frames);

        public void Dispose() => Test.Dispose();
    }

    /// <summary>"Idle" (still, looping) first, then "Rise": Body's height from 0 to 1 over one second at the given speed.</summary>
    private static AnimatorController IdleAndRise(float riseSpeed = 1f, bool riseLoops = false, string? afterRise = null)
    {
        // "Idle" is added first because an animator begins in its controller's first state when
        // nothing is played. It has no curves, so it leaves Body wherever "Rise" put it, and needs
        // its length set by hand; the length of "Rise" comes from its last key, at one second.
        var controller = new AnimatorController();
        controller.AddState("Idle", new AnimationClip("Idle", loop: true) { Length = 1f });
        var rise = new AnimationClip("Rise", riseLoops).SetLinearCurve("Body", "LocalPosition.y", (0f, 0f), (1f, 1f));
        controller.AddState("Rise", rise, riseSpeed, afterRise);
        return controller;
    }

    /// <summary>
    /// The frame counts are 0.5 / (speed * 0.02): 50 at half speed, 25 at normal speed, 10 at 2.5.
    /// The single step before them shows time 0 and does not count towards the half.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 50)]
    [InlineData(1f, 25)]
    [InlineData(2.5f, 10)]
    public void State_speed_scales_how_fast_its_clip_plays(float speed, int framesToHalfway)
    {
        using var rig = new Rig(IdleAndRise(speed));
        rig.Animator.Play("Rise");
        rig.Step();
        Assert.Equal(0f, rig.Body.LocalPosition.Y, 4);

        rig.Step(framesToHalfway);
        Assert.Equal(0.5f, rig.Body.LocalPosition.Y, 3);
        Assert.Equal(speed, rig.Animator.CurrentState!.Speed);
        // The speed belongs to the state and changes how fast the clock runs; the clip's own
        // length stays one second.
        Assert.Equal(1f, rig.Animator.CurrentClip!.Length);

        // Five frames beyond the end, so the last check meets a finished clip: with no next state,
        // "Rise" stays current and holds its last key.
        rig.Step(framesToHalfway + 5);
        Assert.Equal(1f, rig.Body.LocalPosition.Y, 4);
        Assert.Equal("Rise", rig.Animator.CurrentClip.Name);
    }

    /// <summary>
    /// Play only asks for the state: CurrentClip is still "Idle" just after the call in Update, and
    /// "Jump" by LateUpdate of that same step. Code that reads the current clip straight after Play
    /// gets the old one.
    /// </summary>
    [Fact]
    public void A_played_state_begins_in_the_animation_step_of_the_same_frame()
    {
        var controller = new AnimatorController();
        controller.AddState("Idle", new AnimationClip("Idle", loop: true) { Length = 1f });
        controller.AddState("Jump", new AnimationClip("Jump") { Length = 0.5f });
        using var test = new TestHost();
        var animator = test.Scene.CreateObject("Shark").AddComponent<Animator>();
        animator.Controller = controller;
        var probe = test.Scene.CreateObject("Probe").AddComponent<JumpInUpdate>();
        probe.Animator = animator;

        test.Step();

        Assert.Equal("Idle", probe.SeenInUpdate);
        Assert.Equal("Jump", probe.SeenInLateUpdate);
    }

    [Theory]
    [InlineData("Hop", "Rise")]
    [InlineData("Nope", "Idle")]
    public void A_trigger_moves_to_its_state_and_one_without_a_state_does_nothing(string trigger, string expectedState)
    {
        var controller = IdleAndRise();
        controller.AddTrigger("Hop", "Rise");
        using var rig = new Rig(controller);
        // Lets "Idle" get going first, so the trigger has to move a running animator rather than
        // choose its first state.
        rig.Step();

        rig.Animator.SetTrigger(trigger);
        rig.Step();

        Assert.Equal(expectedState, rig.Animator.CurrentState!.Name);
    }

    /// <summary>
    /// After 26 steps the clock is at 25 frames, 0.5 s, so each track is halfway: 0 to 90 gives 45,
    /// 1 to 3 gives 2, 1 to 0 gives 0.5. Position and the scale's Y get odd starting values because
    /// a track that wrote a whole vector instead of one axis would overwrite them.
    /// </summary>
    [Fact]
    public void Tracks_drive_nested_transforms_and_animatable_properties_and_leave_other_axes_alone()
    {
        var clip = new AnimationClip("Wag")
            .SetLinearCurve("Body", "LocalEulerAngles.y", (0f, 0f), (1f, 90f))
            .SetLinearCurve("Body/Tail", "LocalScale.x", (0f, 1f), (1f, 3f))
            .SetLinearCurve("Body/Tail", "Alpha", (0f, 1f), (1f, 0f));
        var controller = new AnimatorController();
        controller.AddState("Wag", clip);
        using var rig = new Rig(controller);
        rig.Body.LocalPosition = new Vec3(4f, 5f, 6f);
        rig.Tail.LocalScale = new Vec3(1f, 7f, 1f);

        rig.Step(26);

        Assert.Equal(45f, rig.Body.LocalEulerAngles.Y, 2);
        Assert.Equal(new Vec3(4f, 5f, 6f), rig.Body.LocalPosition);
        Assert.Equal(2f, rig.Tail.LocalScale.X, 3);
        Assert.Equal(7f, rig.Tail.LocalScale.Y);
        Assert.Equal(0.5f, rig.Widget.Alpha, 3);
    }

    [Fact]
    public void A_switched_off_animator_holds_its_pose_and_goes_on_when_switched_on()
    {
        using var rig = new Rig(IdleAndRise());
        rig.Animator.Play("Rise");
        rig.Step(11);
        var held = rig.Body.LocalPosition.Y;

        rig.Animator.Enabled = false;
        rig.Step(20);
        Assert.Equal(held, rig.Body.LocalPosition.Y);

        rig.Animator.Enabled = true;
        rig.Step(5);
        // The clock stood still for the 20 steps and goes on from where it was: all five new steps
        // count, with no fresh step at time 0 as after Play.
        Assert.Equal(held + 5 * Frame, rig.Body.LocalPosition.Y, 3);
    }

    /// <summary>A rig whose animator culls, seen by a main camera at the origin looking along +Z; the rig stands
    /// ten units ahead, in view, until moved aside.</summary>
    private static Rig CullingRig(AnimatorController controller)
    {
        var rig = new Rig(controller);
        var eye = rig.Test.Scene.CreateObject("Eye");
        eye.Tag = Camera.MainCameraTag;
        eye.AddComponent<Camera>();
        // Both settings matter: the mode lets the animator skip transform writes out of view, and
        // the radius is the size around its position that is tested against the view. At z = 10
        // the rig is ahead of the camera, at z = -10 wholly behind it.
        rig.Animator.CullingMode = AnimatorCullingMode.CullUpdateTransforms;
        rig.Animator.CullingRadius = 1f;
        rig.Animator.Transform.Position = new Vec3(0f, 0f, 10f);
        return rig;
    }

    private static void LookAway(Rig rig) => rig.Animator.Transform.Position = new Vec3(0f, 0f, -10f);

    /// <summary>
    /// The clock reads 10 frames at first, 30 after the unseen stretch and 31 once seen again. Body
    /// must jump straight to the height for 31 frames, not resume from the held one. The tests move
    /// the root, which leaves Body's local position untouched.
    /// </summary>
    [Fact]
    public void Out_of_view_a_culling_animator_keeps_its_clock_and_states_but_leaves_its_transforms_until_seen_again()
    {
        using var rig = CullingRig(IdleAndRise(afterRise: "Idle"));
        rig.Animator.Play("Rise");
        rig.Step(11);
        var held = rig.Body.LocalPosition.Y;
        Assert.Equal(10 * Frame, held, 3);

        LookAway(rig);
        rig.Step(20);
        Assert.Equal(held, rig.Body.LocalPosition.Y);
        Assert.Equal(30 * Frame, rig.Animator.CurrentTime, 3);

        rig.Animator.Transform.Position = new Vec3(0f, 0f, 10f);
        rig.Step();
        Assert.Equal(31 * Frame, rig.Body.LocalPosition.Y, 3);

        // A clip that ends out of view still moves on to the next state at the same step: 48 steps in, then 51.
        LookAway(rig);
        // 48 frames is 0.96 s and 51 is 1.02 s, so the checks fall clearly either side of the
        // one-second end and do not depend on rounding at frame 50.
        rig.Step(17);
        Assert.Equal("Rise", rig.Animator.CurrentState!.Name);
        rig.Step(3);
        Assert.Equal("Idle", rig.Animator.CurrentState!.Name);
    }

    /// <summary>
    /// Body was last written at 10 frames while the clock ran on to 30. Switching off has to bring
    /// the pose up to the clock at once, since no later step will; the first check therefore comes
    /// before any step.
    /// </summary>
    [Fact]
    public void A_culling_animator_switched_off_out_of_view_writes_its_pose_first()
    {
        using var rig = CullingRig(IdleAndRise());
        rig.Animator.Play("Rise");
        rig.Step(11);
        LookAway(rig);
        rig.Step(20);

        rig.Animator.Enabled = false;
        Assert.Equal(30 * Frame, rig.Body.LocalPosition.Y, 3);
        rig.Step(5);
        Assert.Equal(30 * Frame, rig.Body.LocalPosition.Y, 3);
    }

    /// <summary>
    /// Same rig and same move out of view as in the culling tests, with only the mode changed, so
    /// the height must follow the clock: 11 steps, 10 frames.
    /// </summary>
    [Fact]
    public void An_animator_that_always_animates_writes_its_pose_out_of_view()
    {
        using var rig = CullingRig(IdleAndRise());
        rig.Animator.CullingMode = AnimatorCullingMode.AlwaysAnimate;
        rig.Animator.Play("Rise");
        LookAway(rig);
        rig.Step(11);

        Assert.Equal(10 * Frame, rig.Body.LocalPosition.Y, 3);
    }

    /// <summary>
    /// 62 frames after the first step is 1.24 s into a one-second clip. Looping wraps that to 0.24;
    /// holding keeps the last key, 1; moving on to "Idle" also leaves the height at 1, because
    /// "Idle" has no track to change it.
    /// </summary>
    [Theory]
    [InlineData(true, null, 0.24f, "Rise")]
    [InlineData(false, null, 1f, "Rise")]
    [InlineData(false, "Idle", 1f, "Idle")]
    public void At_the_end_of_its_clip_a_state_starts_over_holds_or_moves_on(bool loops, string? next, float expectedHeight, string expectedState)
    {
        using var rig = new Rig(IdleAndRise(riseLoops: loops, afterRise: next));
        rig.Animator.Play("Rise");
        rig.Step(1 + 62);

        Assert.Equal(expectedHeight, rig.Body.LocalPosition.Y, 3);
        Assert.Equal(expectedState, rig.Animator.CurrentState!.Name);
    }

    [Fact]
    public void Tracks_are_bound_once_however_often_the_clip_plays()
    {
        var controller = new AnimatorController();
        controller.AddState("Fade", new AnimationClip("Fade").SetLinearCurve("Body/Tail", "Alpha", (0f, 1f), (0.1f, 0f)));
        controller.AddState("Other", new AnimationClip("Other") { Length = 0.1f });
        using var rig = new Rig(controller);

        // Each round leaves "Fade" and enters it again, which would bind its track three times if
        // binding went with entering a state. Ten steps run well past the clip's 0.1 s, so Alpha
        // ends exactly on its last key, 0.
        for (var i = 0; i < 3; i++)
        {
            rig.Animator.Play("Other");
            rig.Step(3);
            rig.Animator.Play("Fade");
            rig.Step(10);
        }

        Assert.Equal(1, rig.Widget.Binds);
        Assert.Equal(0f, rig.Widget.Alpha);
    }

    /// <summary>
    /// Both copies share one controller and its clips, so the targets of a track must be kept per
    /// animator. Were they kept with the clip, playing "Rise" on the first copy could move the
    /// second's Body or the template's.
    /// </summary>
    [Fact]
    public void Copies_of_a_template_animate_their_own_children()
    {
        var controller = IdleAndRise();
        var template = new SceneObject("Rig");
        new SceneObject("Body").Transform.SetParent(template.Transform, worldPositionStays: false);
        template.AddComponent<Animator>().Controller = controller;
        using var test = new TestHost();
        var first = test.Scene.Instantiate(template);
        var second = test.Scene.Instantiate(template);

        first.GetComponent<Animator>()!.Play("Rise");
        test.Step(26);

        Assert.Equal(0.5f, first.Transform.Find("Body")!.LocalPosition.Y, 3);
        Assert.Equal(0f, second.Transform.Find("Body")!.LocalPosition.Y);
        Assert.Equal(0f, template.Transform.Find("Body")!.LocalPosition.Y);
        Assert.Equal("Idle", second.GetComponent<Animator>()!.CurrentState!.Name);
    }

    /// <summary>
    /// Two tracks fail in different ways: "Fin" names no child, and "Glow" is a property the widget
    /// answers with null. Rebind looks the tracks up again, yet the count must stay at two
    /// messages.
    /// </summary>
    [Fact]
    public void A_track_that_finds_nothing_is_reported_once_and_the_others_still_play()
    {
        var clip = new AnimationClip("Partly")
            .SetLinearCurve("Fin", "LocalPosition.x", (0f, 0f), (1f, 1f))
            .SetLinearCurve("Body/Tail", "Glow", (0f, 0f), (1f, 1f))
            .SetLinearCurve("Body", "LocalPosition.x", (0f, 0f), (1f, 2f));
        var controller = new AnimatorController();
        controller.AddState("Partly", clip);
        using var rig = new Rig(controller);

        rig.Step(26);
        rig.Animator.Rebind();
        rig.Step(5);

        Assert.Equal(2, rig.Test.Runtime.Log.Problems.Count);
        Assert.All(rig.Test.Runtime.Log.Problems, p => Assert.Contains("Partly", p.Message));
        // Rebind keeps the clock: 25 frames before it and 5 after make 0.6 s, and the track climbs
        // 2 units a second, giving 1.2. A restart would give far less.
        Assert.Equal(1.2f, rig.Body.LocalPosition.X, 2);
    }
}
