/*
 * Pins down how the shark moves: steering by joystick and camera, boosting, being held, stopping
 * at the level border, leaping, and being put back upright at its swimming height. The tests start
 * from StartedWithStillCamera, which fixes the camera so that the expected directions are known.
 * Steering calls take effect at once and are measured without a step, while leaps, timed holds and
 * corrections need game.Step, so those tests count frames. Wall and WallTowards build the border
 * that the shark meets.
 */
using Quellfin.Consts.Enums;
using Quellfin.Engine;
using Quellfin.Managers;
using Quellfin.MetaClasses;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.Players;

/// <summary>
/// Classes in the same xUnit collection do not run in parallel with one another, which matters for
/// tests that share process-wide state.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class PlayerMovementTests
{
    private const float Frame = TestWorld.FrameTime;
    private const int Precision = 4;

    /// <summary>
    /// The rows with pitch 40 and 60 show that only yaw turns the stick. At yaw 180 the camera's
    /// right is -x and its forward -z, so a stick of (0.6, 0.6) gives the diagonal (-1, 0, -1),
    /// normalized. The first row pushes the stick by only 0.01 and still expects a full-speed
    /// frame.
    /// </summary>
    public static TheoryData<float, float, float, float, Vec3> Headings => new()
    {
        // Camera yaw and pitch in degrees, joystick x and y, the way the shark then swims.
        { 0f, 0f, 0f, 0.01f, Vec3.UnitZ },
        { 0f, 0f, -1f, 0f, -Vec3.UnitX },
        { 90f, 0f, 0f, 1f, Vec3.UnitX },
        { 90f, 0f, 1f, 0f, -Vec3.UnitZ },
        { 90f, 40f, 0f, 1f, Vec3.UnitX },
        { 180f, 60f, 0.6f, 0.6f, Vec3.Normalize(new Vec3(-1f, 0f, -1f)) },
    };

    [Theory]
    [MemberData(nameof(Headings))]
    public void Steering_turns_the_joystick_by_the_cameras_heading_and_swims_at_full_speed_however_far_it_is_pushed(
        float cameraYaw, float cameraPitch, float x, float y, Vec3 expected)
    {
        using var game = StartedWithStillCamera();
        var shark = game.Shark.Transform;
        var before = shark.Position;
        LookWithCamera(game, cameraYaw, cameraPitch);

        game.Movement.RotateAndMoveForward(new Vec2(x, y));

        AssertClose(expected, shark.Forward);
        // At the starting speed of 1 unit per second, one call moves the shark by one frame time,
        // 0.02 units, along the new heading.
        AssertClose(expected * Frame, shark.Position - before);
    }

    /// <summary>
    /// A push of 1e-6 counts as no direction, while the 0.01 in Headings already steers, so the
    /// dead zone ends somewhere between the two.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0f, 1e-6f)]
    [InlineData(-1e-6f, 0f)]
    public void No_direction_neither_turns_nor_moves(float x, float y)
    {
        using var game = StartedWithStillCamera();
        var shark = game.Shark.Transform;
        var (position, rotation) = (shark.Position, shark.Rotation);

        game.Movement.RotateAndMoveForward(new Vec2(x, y));

        Assert.Equal(position, shark.Position);
        Assert.Equal(rotation, shark.Rotation);
    }

    /// <summary>
    /// A boosted frame covers 0.04 units instead of 0.02. It also completes a turn that an
    /// unboosted frame leaves unfinished, which is what facesAtOnce tells apart.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, false)]
    [InlineData(true, 2f, true)]
    public void Boosting_doubles_the_speed_and_the_turning_rate(bool boosting, float speed, bool facesAtOnce)
    {
        using var game = StartedWithStillCamera();
        var movement = game.Movement;
        // Half of the turn in one frame, or all of it when doubled.
        movement._playerRotationSpeed = 0.5f / Frame;
        movement.SetBoosting(boosting);
        var shark = game.Shark.Transform;
        var before = shark.Position;

        movement.RotateAndMoveForward(new Vec2(-1f, 0f));

        Assert.Equal(speed * Frame, Vec3.Distance(before, shark.Position), Precision);
        Assert.Equal(facesAtOnce, Vec3.Distance(-Vec3.UnitX, shark.Forward) < 1e-4f);
    }

    [Fact]
    public void Held_in_a_net_the_shark_neither_turns_nor_moves_until_let_go()
    {
        using var game = StartedWithStillCamera();
        var movement = game.Movement;
        var shark = game.Shark.Transform;
        var (position, rotation) = (shark.Position, shark.Rotation);

        movement.SetImmobilized(true);
        movement.RotateAndMoveForward(new Vec2(-1f, 0f));
        // The held pose is copied before letting go, because the next steering call changes the
        // same transform.
        var (heldPosition, heldRotation) = (shark.Position, shark.Rotation);
        movement.SetImmobilized(false);
        movement.RotateAndMoveForward(new Vec2(-1f, 0f));

        Assert.Equal(position, heldPosition);
        Assert.Equal(rotation, heldRotation);
        // The first call after release swims a whole frame towards -x, so nothing of the held time
        // is made up or lost.
        AssertClose(position - Vec3.UnitX * Frame, shark.Position);
    }

    /// <summary>
    /// The first two rows are found and the others each break one condition: too far ahead, a
    /// trigger, another layer, too low. The wall is centred on the shark's height, so one 20 high
    /// reaches 10 above it and is met at five above, while one 2 high reaches only 1 above.
    /// </summary>
    [Theory]
    [InlineData(GameLayers.Level, false, 0.25f, 20f, true)]
    [InlineData(GameLayers.Level, false, -0.15f, 20f, true)]
    [InlineData(GameLayers.Level, false, 0.35f, 20f, false)]
    [InlineData(GameLayers.Level, true, 0.25f, 20f, false)]
    [InlineData(Layers.Default, false, 0.25f, 20f, false)]
    [InlineData(GameLayers.Level, false, 0.25f, 2f, false)]
    public void The_border_is_a_solid_on_the_level_layer_between_just_behind_and_just_ahead_five_above_the_shark(
        int layer, bool trigger, float ahead, float height, bool facing)
    {
        using var game = StartedWithStillCamera();
        Wall(game, ahead, height, layer, trigger);

        Assert.Equal(facing, game.Movement.IsFacingLevelBorder());
    }

    [Fact]
    public void Facing_the_border_the_shark_turns_but_does_not_swim_on()
    {
        using var game = StartedWithStillCamera();
        var shark = game.Shark.Transform;
        // Starting along +z puts the wall at the shark's side, not ahead of it. The shark
        // therefore stays in place only if the border is looked for after the turn, along the new
        // heading.
        shark.Rotation = Quat.Identity;
        var position = shark.Position;
        WallTowards(game, -Vec3.UnitX);

        game.Movement.RotateAndMoveForward(new Vec2(-1f, 0f));

        AssertClose(-Vec3.UnitX, shark.Forward);
        Assert.Equal(position, shark.Position);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_leap_drifts_one_unit_forward_unless_it_faces_the_border(bool facingTheBorder)
    {
        using var game = StartedWithStillCamera();
        var shark = game.Shark.Transform;
        var takeOff = shark.Position;
        var forward = shark.Forward;
        if (facingTheBorder)
            Wall(game, 0.25f, 20f, GameLayers.Level, trigger: false);
        // The state must be set before leaping: a submerged shark is pulled down to its swimming
        // height in a fixed step, which would flatten the leap.
        game.GameManager.SetPlayerStateToAir();

        game.Movement.Jump();
        // One step fewer than half the leap is enough, because Jump itself already makes the first
        // move.
        game.Step(TestWorld.Frames(GameScene.LeapDuration / 2f) - 1);
        var halfway = shark.Position;

        // Halfway through, half of the one-unit drift is done and the leap is at its peak, 1 unit
        // above take-off. Facing the border removes the drift but not the height.
        var drift = facingTheBorder ? Vec3.Zero : forward / 2f;
        AssertClose((takeOff + drift) with { Y = takeOff.Y + 1f }, halfway);
    }

    [Fact]
    public void A_leap_lands_one_frame_after_its_last_move_on_its_take_off_point_facing_as_before()
    {
        using var game = StartedWithStillCamera();
        var shark = game.Shark.Transform;
        var (takeOff, facing) = (shark.Position, shark.Rotation);
        var target = takeOff + shark.Forward;
        game.GameManager.SetPlayerStateToAir();
        var moves = new List<Vec3>();

        game.Movement.Jump();
        // The cap of 100 ends the loop if the landing event never comes, and the count below then
        // fails instead of the test hanging.
        while (game.Events.Count("PlayerLandedEvent") == 0 && moves.Count < 100)
        {
            // Noted before the step, so the first entry is the move made by Jump and the last is
            // the position just before landing.
            moves.Add(shark.Position);
            // Turned by something else in the air, it still lands facing as it took off.
            shark.Rotation = Quat.CreateFromAxisAngle(Vec3.UnitX, 0.3f);
            game.Step();
        }

        // Forty frame times of 1/50 s add up, as floats, to just under 0.8 s: the 41st frame reaches it.
        Assert.Equal(41, moves.Count);
        // Height is set to zero on both sides because only the drift is compared here. The last
        // move is the first to reach the point one unit ahead, and the landing step then puts the
        // shark back at take-off.
        Assert.NotEqual(target with { Y = 0f }, moves[^2] with { Y = 0f });
        Assert.Equal(target with { Y = 0f }, moves[^1] with { Y = 0f });
        Assert.Equal(takeOff, shark.Position);
        Assert.Equal(facing, shark.Rotation);
    }

    [Fact]
    public void The_whirlpool_jump_flies_to_the_end_area_at_take_off_height_and_the_shark_is_gone()
    {
        using var game = StartedWithStillCamera();
        var shark = game.Shark.Transform;
        var takeOff = shark.Position;
        // The flight keeps the take-off height, so only x and z of the end area count.
        var end = game.EndArea.Transform.Position with { Y = takeOff.Y };

        game.Get<LevelManager>().EndLevel();
        game.Step(TestWorld.Frames(GameScene.LeapDuration / 2f) - 1);
        var halfway = shark.Position;
        // Read in mid-flight, since the shark is switched off by the time the flight is over.
        var shownHalfway = game.Shark.ActiveSelf;
        // A whole leap's time after the first half leaves ample room for the flight to finish.
        game.RunFor(GameScene.LeapDuration);

        AssertClose(Vec3.Lerp(takeOff, end, 0.5f) with { Y = takeOff.Y + 1f }, halfway);
        Assert.True(shownHalfway);
        Assert.Equal(end, shark.Position);
        Assert.False(game.Shark.ActiveSelf);
        Assert.Equal(0, game.Events.Count("PlayerLandedEvent"));
    }

    /// <summary>
    /// Being 2 or more below the swimming height brings the shark back in the submerged, airborne
    /// and dead states, while 1.9 below is left alone. Being too high is corrected from 0.1 on, and
    /// only when submerged, so a leap can rise freely.
    /// </summary>
    [Theory]
    [InlineData(PlayerStates.Submerged, -2f, 0f)]
    [InlineData(PlayerStates.InAir, -2f, 0f)]
    [InlineData(PlayerStates.Dead, -3f, 0f)]
    [InlineData(PlayerStates.Submerged, -1.9f, -1.9f)]
    [InlineData(PlayerStates.Submerged, 0.1f, 0f)]
    [InlineData(PlayerStates.Submerged, 0.09f, 0.09f)]
    [InlineData(PlayerStates.InAir, 0.5f, 0.5f)]
    [InlineData(PlayerStates.OnGround, 0.5f, 0.5f)]
    public void Each_fixed_step_brings_a_sunk_shark_back_and_a_submerged_one_down_to_its_swimming_height(
        PlayerStates state, float offset, float expectedOffset)
    {
        using var game = StartedWithStillCamera();
        game.GameManager.PlayerState = state;
        var shark = game.Shark.Transform;
        var placed = shark.Position with { Y = GameScene.SwimmingHeight + offset };
        shark.Position = placed;

        game.Step();

        Assert.Equal(placed with { Y = GameScene.SwimmingHeight + expectedOffset }, shark.Position);
    }

    /// <summary>
    /// The limit applies to the quaternion's x and z components, not to degrees: 0.1 in either one,
    /// with either sign, straightens the shark, while 0.09 in both does not.
    /// </summary>
    [Theory]
    [InlineData(PlayerStates.Submerged, 0.1f, 0f, true)]
    [InlineData(PlayerStates.Submerged, -0.1f, 0f, true)]
    [InlineData(PlayerStates.Submerged, 0f, 0.1f, true)]
    [InlineData(PlayerStates.Submerged, 0f, -0.1f, true)]
    [InlineData(PlayerStates.Submerged, 0.09f, -0.09f, false)]
    [InlineData(PlayerStates.InAir, 0.3f, 0.3f, false)]
    public void A_submerged_shark_tilted_too_far_is_set_upright_keeping_its_heading(PlayerStates state, float x, float z, bool straightened)
    {
        using var game = StartedWithStillCamera();
        game.GameManager.PlayerState = state;
        var shark = game.Shark.Transform;
        const float y = 0.6f;
        // The w component is worked out to give the quaternion length 1. For x = 0.1, y = 0.6 and
        // z = 0 it is the root of 0.63, about 0.794.
        var tilted = new Quat(x, y, z, MathF.Sqrt(1f - x * x - y * y - z * z));
        shark.Rotation = tilted;
        // Taken before the step, because straightening overwrites the rotation. The flattened
        // direction is what an upright shark should still face.
        var heading = Flat(shark.Forward);

        game.Step();

        if (straightened)
        {
            // With x and z at zero, only a turn about the vertical axis is left.
            Assert.Equal(0f, shark.Rotation.X, Precision);
            Assert.Equal(0f, shark.Rotation.Z, Precision);
            AssertClose(heading, shark.Forward);
        }
        else
        {
            Assert.Equal(tilted, shark.Rotation);
        }
    }

    /// <summary>
    /// Unlike SetImmobilized, which blocks turning too, the timed hold only sets the movement speed
    /// to zero.
    /// </summary>
    [Fact]
    public void A_timed_hold_stops_the_speed_for_game_seconds_while_the_shark_can_still_turn()
    {
        using var game = StartedWithStillCamera();
        var movement = game.Movement;
        var shark = game.Shark.Transform;
        var position = shark.Position;

        movement.ImmobilizePlayerFor(3f);
        var atOnce = movement.PlayerMovementSpeed;
        movement.RotateAndMoveForward(new Vec2(-1f, 0f));
        var turnedInPlace = shark.Position == position;
        // Three seconds are 150 frames of 0.02 s: after 149 the speed is still 0, and the 150th
        // gives it back.
        game.Step(TestWorld.Frames(3f) - 1);
        var justBefore = movement.PlayerMovementSpeed;
        game.Step();

        Assert.Equal(0f, atOnce);
        Assert.True(turnedInPlace);
        AssertClose(-Vec3.UnitX, shark.Forward);
        Assert.Equal(0f, justBefore);
        Assert.Equal(1f, movement.PlayerMovementSpeed);
    }

    /// <summary>
    /// The rows cover a second hold ending inside the first, one outlasting it, two that coincide,
    /// and one that starts after the first is over. In the second row the first hold runs out at 1
    /// s, yet the speed must stay 0 until 0.5 + 3 = 3.5 s.
    /// </summary>
    [Theory]
    [InlineData(3f, 1f, 1f, 3f)]
    [InlineData(1f, 0.5f, 3f, 3.5f)]
    [InlineData(2f, 0f, 2f, 2f)]
    [InlineData(1f, 2f, 1f, 3f)]
    public void Overlapping_holds_give_back_the_speed_from_before_the_first_when_the_last_ends(
        float firstFor, float secondAt, float secondFor, float freeAt)
    {
        using var game = StartedWithStillCamera();
        var movement = game.Movement;
        // A speed other than the starting 1 shows that the earlier value is restored, not a
        // default. It also catches a second hold that remembers the 0 set by the first.
        movement._playerMovementSpeed = 1.5f;

        movement.ImmobilizePlayerFor(firstFor);
        game.Step(TestWorld.Frames(secondAt));
        movement.ImmobilizePlayerFor(secondFor);
        game.Step(TestWorld.Frames(freeAt - secondAt) - 1);
        var justBefore = movement.PlayerMovementSpeed;
        game.Step();

        Assert.Equal(0f, justBefore);
        Assert.Equal(1.5f, movement.PlayerMovementSpeed);
    }

    /// <summary>A started game whose camera stays looking along +z: steering is measured against a fixed heading.</summary>
    private static GameScene StartedWithStillCamera()
    {
        var game = GameScene.Started();
        // With its manager disabled, the camera is not moved by it during steps and keeps the
        // rotation set here.
        game.Get<CameraManager>().Enabled = false;
        LookWithCamera(game, 0f, 30f);
        return game;
    }

    /// <summary>
    /// The angles go in as x, y, z, so pitch comes before yaw although the parameters are the other
    /// way round.
    /// </summary>
    private static void LookWithCamera(GameScene game, float yaw, float pitch) =>
        game.GameManager.MainCamera!.Transform.Rotation = MathUtil.FromEulerDegrees(pitch, yaw, 0f);

    /// <summary>A wide wall across the shark's way whose near side is <paramref name="ahead"/> in front of it.</summary>
    private static void Wall(GameScene game, float ahead, float height, int layer, bool trigger)
    {
        var shark = game.Shark.Transform;
        const float thickness = 0.1f;
        var wall = game.Scene.CreateObject("Wall");
        wall.Layer = layer;
        // The box is centred on its transform, so the centre lies half a thickness beyond the near
        // side: for ahead = 0.25 the centre is at 0.30 and the wall fills 0.25 to 0.35.
        wall.Transform.SetPositionAndRotation(shark.Position + shark.Forward * (ahead + thickness / 2f), shark.Rotation);
        var box = wall.AddComponent<BoxCollider>();
        box.Size = new Vec3(10f, height, thickness);
        box.IsTrigger = trigger;
    }

    /// <summary>The border just ahead once the shark has turned towards <paramref name="direction"/>.</summary>
    private static void WallTowards(GameScene game, Vec3 direction)
    {
        // Wall places itself by the shark's current rotation, so the shark is turned for that
        // moment and then turned back, leaving the test to make the real turn.
        var shark = game.Shark.Transform;
        var facing = shark.Rotation;
        shark.Rotation = MathUtil.LookRotation(direction, Vec3.UnitY);
        Wall(game, 0.25f, 20f, GameLayers.Level, trigger: false);
        shark.Rotation = facing;
    }

    /// <summary>
    /// Needs a vector that is not vertical, as nothing would be left to normalize.
    /// </summary>
    private static Vec3 Flat(Vec3 v) => Vec3.Normalize(v with { Y = 0f });

    /// <summary>
    /// Allows for float rounding in rotated directions. Where the tests use Assert.Equal on vectors
    /// instead, the exact value is required.
    /// </summary>
    private static void AssertClose(Vec3 expected, Vec3 actual) =>
        Assert.True(Vec3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
