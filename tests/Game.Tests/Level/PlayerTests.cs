/*
 * Drives the player through the virtual joystick and reads back its position, heading and state
 * machine parameters. Most tests use PlayerFixture, which puts the state machine on the root; the
 * last one assembles a player by hand with it on a child model. Tests of the hands overwrite the
 * Carrying flag themselves, so that a call which wrongly touches it can be noticed.
 */
namespace Game.Tests.Level;

public sealed class PlayerTests
{
    private static readonly Quaternion FacingSouth = Transform.LookRotation(-Vector3.UnitZ);

    [Fact]
    public void Turning_from_north_to_south_takes_1_8_s_at_the_default_rate()
    {
        using var t = new TestRuntime();
        var player = PlayerFixture.Build(TestLevel.Away);
        Input.VirtualJoystick = new Vector2(0f, -1f);

        // A half turn in 1.8 s is 100° per second, so 1.75 s covers 175° and leaves 5°.
        t.StepSeconds(1.75);
        Assert.Equal(5f, Transform.Angle(player.Transform.Rotation, FacingSouth), 0.2f);

        t.StepSeconds(0.05);
        Assert.Equal(0f, Transform.Angle(player.Transform.Rotation, FacingSouth), 0.05f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void Speed_and_Moving_follow_the_joystick_deflection(float deflection)
    {
        using var t = new TestRuntime();
        var player = PlayerFixture.Build(TestLevel.Away);
        Input.VirtualJoystick = new Vector2(deflection, 0f);

        t.StepSeconds(1);

        var travelled = player.Transform.Position - TestLevel.Away;
        // At half deflection one second covers 2.5 units. The player starts facing north, yet the
        // full distance east is expected, so walking does not wait for the turn to finish.
        Assert.Equal(5f * deflection, travelled.X, 0.001f);
        Assert.Equal(0f, travelled.Y, 1e-6f);
        Assert.Equal(0f, travelled.Z);
        Assert.Equal(deflection, player.StateMachine().GetFloat(PlayerAnimator.Moving), 0.0001f);
    }

    [Fact]
    public void At_time_scale_0_the_player_neither_moves_nor_turns_but_Moving_follows_the_joystick()
    {
        using var t = new TestRuntime();
        var player = PlayerFixture.Build(TestLevel.Away);
        Time.TimeScale = 0f;
        // The deflection's length is 0.5 (from 0.3 and 0.4), which is the value Moving must show
        // even though time stands still.
        Input.VirtualJoystick = new Vector2(0.3f, 0.4f);

        t.StepSeconds(0.5);

        // The mover only settles on the ground, by a rounding error.
        Assert.Equal(0f, Vector3.Distance(TestLevel.Away, player.Transform.Position), 1e-6f);
        Assert.Equal(Quaternion.Identity, player.Transform.Rotation);
        Assert.Equal(0.5f, player.StateMachine().GetFloat(PlayerAnimator.Moving), 0.0001f);
    }

    [Fact]
    public void A_target_straight_above_keeps_the_heading_and_a_destroyed_one_gives_the_joystick_back()
    {
        using var t = new TestRuntime();
        var player = PlayerFixture.Build(TestLevel.Away);
        player.Transform.Rotation = Make.Yaw(30f);
        var target = new SceneObject("Above");
        // Directly overhead, the target has no horizontal direction from the player, so there is
        // no heading to turn to.
        target.Transform.Position = TestLevel.Away + new Vector3(0f, 5f, 0f);
        player.Movement!.StartLookAtTarget(target.Transform);

        t.StepSeconds(1);
        Assert.Equal(30f, Make.Heading(player.Transform), 0.01f);

        // The target now lies behind the walking player, so only the joystick turns it east.
        SceneObject.Destroy(target);
        Input.VirtualJoystick = new Vector2(1f, 0f);
        // From 30° to 90° is 60°, about 0.6 s at 100° per second, so one second is enough to
        // finish the turn.
        t.StepSeconds(1);
        Assert.Equal(90f, Make.Heading(player.Transform), 0.01f);
    }

    [Fact]
    public void The_hands_hold_one_item_which_grows_to_scale_1_and_changes_ignore_the_wrong_state()
    {
        using var t = new TestRuntime();
        var player = PlayerFixture.Build(TestLevel.Away);
        var animator = player.StateMachine();
        var template = SceneObject.CreateTemplate("Wheel").AddComponent<Item>();
        // A template scale other than 1 shows that the item grows to 1 and not to the template's
        // own size.
        template.Transform.LocalScale = new Vector3(3f);

        player.AddItemToHands(template);
        var item = player.ItemInHands;
        Assert.True(animator.GetBool(PlayerAnimator.Carrying));

        // A second add while holding creates nothing and leaves "Carrying" alone.
        animator.SetBool(PlayerAnimator.Carrying, false);
        player.AddItemToHands(template);
        Assert.Same(item, player.ItemInHands);
        // The item hangs in the left hand's container; a second copy would raise this count to 2.
        Assert.Equal(1, player.LeftHandContainer!.ChildCount);
        Assert.False(animator.GetBool(PlayerAnimator.Carrying));

        // By now the growth must be complete, as the scale is compared exactly.
        t.StepSeconds(0.35);
        Assert.Same(player.LeftHandContainer, item!.Transform.Parent);
        Assert.Equal(Vector3.One, item.Transform.LocalScale);

        // Puts back the flag cleared by hand above, so that the removal has something to clear.
        animator.SetBool(PlayerAnimator.Carrying, true);
        player.RemoveItemFromHands();
        // The removed item stops existing only once a frame has passed.
        t.Step();
        Assert.False(item.Exists());
        Assert.False(animator.GetBool(PlayerAnimator.Carrying));

        // Removing with empty hands changes nothing.
        animator.SetBool(PlayerAnimator.Carrying, true);
        player.RemoveItemFromHands();
        Assert.True(animator.GetBool(PlayerAnimator.Carrying));
    }

    [Fact]
    public void The_animation_driver_takes_the_state_machine_of_a_child_model_when_the_player_comes_to_life_in_one_go()
    {
        // The level builds its player switched off and activates it whole, with the state machine on the model.
        using var t = new TestRuntime();
        var root = Make.Off("Player", TestLevel.Away);
        var model = root.Child("Model");
        var animator = model.AddComponent<Animator>();
        // Declares the Moving parameter, which ChangeMoveState writes and the assertion reads.
        animator.Controller = new AnimatorController().AddFloat(PlayerAnimator.Moving);
        var driver = root.AddComponent<PlayerAnimator>();
        root.SetActive(true);

        // Called with no frame in between, so the driver must reach the child's state machine
        // straight after activation.
        driver.ChangeMoveState(0.75f);

        Assert.Equal(0.75f, animator.GetFloat(PlayerAnimator.Moving));
    }
}
