/*
 * Drives an Animator frame by frame and checks the state it reaches and the pose it writes to
 * child transforms. Each test creates its TestRuntime before the scene objects, builds a
 * controller, sets parameters and steps, since parameters act on the state only when a frame runs.
 * Poses are constant, with a different arm position per state, so the arm shows which clip is
 * playing. PlayerController and MakeRig supply the shared state graph and the small hierarchy it
 * animates.
 */
namespace Engine.Tests.Animation;

public class AnimatorTests
{
    private static readonly Vector3 WalkArm = new(1, 0, 0);
    private static readonly Vector3 WashArm = new(0, 1, 0);
    private static readonly Vector3 FixArm = new(0, 0, 1);
    private static readonly Vector3 ActionArm = new(2, 2, 2);
    /// <summary>
    /// Differs from both one and the scale in the Fix clip, so going back to the authored scale
    /// cannot be confused with a reset to one.
    /// </summary>
    private static readonly Vector3 BodyScale = new(1, 0.5f, 1);

    /// <summary>
    /// One key at time 0 holds the arm still for the whole clip, so the pose does not depend on the
    /// exact time at which a test looks.
    /// </summary>
    private static AnimationClip Hold(string name, Vector3 arm, float length = 1f, bool loop = true) =>
        new AnimationClip(name, length, loop).Position("Arm", (0f, arm));

    // The player's parameters, a state per pose, and a one-shot "Fix" reachable from any state.
    private static AnimatorController PlayerController(bool fixRestartsItself = false)
    {
        var c = new AnimatorController("player").AddFloat("Moving").AddBool("Washing").AddTrigger("LowFix").AddInt("ActionId");
        // The tests count on the animator starting here, in the first state added.
        var idle = c.AddState("Idle", Hold("idle", Vector3.Zero));
        var walk = c.AddState("Walk", Hold("walk", WalkArm));
        var wash = c.AddState("Wash", Hold("wash", WashArm));
        var action = c.AddState("Action2", Hold("action", ActionArm, 0.5f, loop: false));
        // The only clip here that touches Body, which lets a test see what happens to a property
        // once no playing clip animates it.
        var fix = c.AddState("Fix", Hold("fix", FixArm, 0.5f, loop: false).Scale("Body", (0f, Vector3.One * 2f)));
        // Greater is strict, so a value of exactly 0.1 stays in Idle.
        idle.To("Walk").When("Moving", AnimatorConditionMode.Greater, 0.1f);
        walk.To("Idle").When("Moving", AnimatorConditionMode.Less, 0.1f);
        idle.To("Wash").WhenBool("Washing", true);
        wash.To("Idle").WhenBool("Washing", false);
        idle.To("Action2").When("ActionId", AnimatorConditionMode.Equals, 2);
        // Exit time is a fraction of the clip, so 1 means one full play, which is 0.5 s here.
        action.To("Idle").AfterExitTime(1f);
        fix.To("Idle").AfterExitTime(1f);
        // The argument decides whether the trigger may restart Fix while Fix is already playing.
        c.FromAnyState("Fix").WhenTrigger("LowFix").AllowSelf(fixRestartsItself);
        return c;
    }

    private sealed record Rig(SceneObject Root, Transform Arm, Transform Body, Animator Animator);

    /// <summary>
    /// The child names match the track paths in the clips, which are looked up below the animator's
    /// object. The children and the body's scale are in place before the animator is added, so the
    /// rest pose it goes back to is the authored one.
    /// </summary>
    private static Rig MakeRig(AnimatorController controller)
    {
        var root = new SceneObject("player");
        var body = new SceneObject("Body");
        body.Transform.SetParent(root.Transform, keepWorld: false);
        body.Transform.LocalScale = BodyScale;
        var arm = new SceneObject("Arm");
        arm.Transform.SetParent(root.Transform, keepWorld: false);
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        return new Rig(root, arm.Transform, body.Transform, animator);
    }

    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData("Moving", 0.5f, "Walk")]
    [InlineData("Moving", 0.1f, "Idle")]
    [InlineData("Washing", 1f, "Wash")]
    [InlineData("Washing", 0f, "Idle")]
    [InlineData("ActionId", 2f, "Action2")]
    [InlineData("ActionId", 1f, "Idle")]
    public void Float_bool_and_int_conditions_choose_the_state(string parameter, float value, string expected)
    {
        using var t = new TestRuntime();
        var rig = MakeRig(PlayerController());
        // One float column carries all three parameter types: above 0 means true for the bool, and
        // the int is a plain cast.
        switch (parameter)
        {
            case "Moving": rig.Animator.SetFloat(parameter, value); break;
            case "Washing": rig.Animator.SetBool(parameter, value > 0); break;
            default: rig.Animator.SetInteger(parameter, (int)value); break;
        }
        // These transitions have no blend, so a single step both changes the state and writes its
        // full pose.
        t.Step();

        Assert.Equal(expected, rig.Animator.CurrentStateName);
        var arm = expected switch { "Walk" => WalkArm, "Wash" => WashArm, "Action2" => ActionArm, _ => Vector3.Zero };
        Near(arm, rig.Arm.LocalPosition);
        Assert.Empty(t.Warnings);
    }

    [Fact]
    public void Conditions_that_stop_holding_lead_back()
    {
        using var t = new TestRuntime();
        var rig = MakeRig(PlayerController());
        rig.Animator.SetFloat("Moving", 1f);
        t.Step();
        rig.Animator.SetFloat("Moving", 0.05f);
        t.Step();
        Assert.Equal("Idle", rig.Animator.CurrentStateName);

        rig.Animator.SetBool("Washing", true);
        // More than one step, to show that Wash holds while the bool stays true.
        t.Step(3);
        Assert.Equal("Wash", rig.Animator.CurrentStateName);
        rig.Animator.SetBool("Washing", false);
        t.Step();
        Assert.Equal("Idle", rig.Animator.CurrentStateName);
    }

    [Fact]
    public void A_trigger_is_used_once_and_the_one_shot_returns_at_its_exit_time_restoring_the_rest_pose()
    {
        using var t = new TestRuntime();
        var rig = MakeRig(PlayerController());
        t.Step();
        rig.Animator.SetTrigger("LowFix");
        t.Step();

        Assert.Equal("Fix", rig.Animator.CurrentStateName);
        // Reading a trigger as a bool tells whether it is still waiting; the transition has used
        // it up.
        Assert.False(rig.Animator.GetBool("LowFix"));
        Near(FixArm, rig.Arm.LocalPosition);
        Near(Vector3.One * 2f, rig.Body.LocalScale);

        // Fix lasts 0.5 s. After 0.45 s it is still playing, and 0.1 s later, at about 0.55 s, it
        // has passed its exit time.
        t.StepSeconds(0.45);
        Assert.Equal("Fix", rig.Animator.CurrentStateName);
        t.StepSeconds(0.1);
        Assert.Equal("Idle", rig.Animator.CurrentStateName);
        // Idle does not animate the body, so it goes back to how it was authored.
        Near(BodyScale, rig.Body.LocalScale);
        Near(Vector3.Zero, rig.Arm.LocalPosition);

        // Longer than a whole Fix, so a trigger that had not been used up would show by firing
        // again.
        t.StepSeconds(1);
        Assert.Equal("Idle", rig.Animator.CurrentStateName);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_trigger_that_no_transition_can_take_stays_set_until_one_can(bool fixRestartsItself)
    {
        using var t = new TestRuntime();
        var rig = MakeRig(PlayerController(fixRestartsItself));
        rig.Animator.SetTrigger("LowFix");
        t.StepSeconds(0.2);
        // About 0.2 s into a clip of 0.5 s, so close to 0.4. A restart drops below this value and
        // undisturbed play rises above it.
        var before = rig.Animator.GetCurrentStateNormalizedTime();
        rig.Animator.SetTrigger("LowFix");
        t.Step();

        Assert.Equal("Fix", rig.Animator.CurrentStateName);
        if (fixRestartsItself)
        {
            Assert.False(rig.Animator.GetBool("LowFix"));
            Assert.True(rig.Animator.GetCurrentStateNormalizedTime() < before);
            return;
        }
        // Fix may not enter itself here, so the trigger keeps waiting and the clip plays on.
        Assert.True(rig.Animator.GetBool("LowFix"));
        Assert.True(rig.Animator.GetCurrentStateNormalizedTime() > before);

        // Once back in Idle the waiting trigger fires the one-shot again, and is used up.
        t.StepUntil(() => rig.Animator.CurrentStateName == "Idle");
        // Leaving Fix and entering it again take separate steps: the step that reached Idle left
        // the trigger set, and this one takes it.
        t.Step();
        Assert.Equal("Fix", rig.Animator.CurrentStateName);
        Assert.False(rig.Animator.GetBool("LowFix"));
    }

    [Fact]
    public void Any_state_transitions_leave_every_state()
    {
        using var t = new TestRuntime();
        var rig = MakeRig(PlayerController());
        rig.Animator.SetBool("Washing", true);
        t.Step();
        Assert.Equal("Wash", rig.Animator.CurrentStateName);

        // Wash has only a transition to Idle of its own, so reaching Fix shows that the any-state
        // transition applies here too.
        rig.Animator.SetTrigger("LowFix");
        t.Step();
        Assert.Equal("Fix", rig.Animator.CurrentStateName);
    }

    [Fact]
    public void Exit_time_below_one_on_a_loop_opens_in_the_late_part_of_each_play()
    {
        using var t = new TestRuntime();
        var c = new AnimatorController().AddBool("Go");
        // Both must hold: the bool is set and the loop has played three quarters of its 1 s.
        c.AddState("Loop", Hold("loop", Vector3.Zero)).To("Next").WhenBool("Go", true).AfterExitTime(0.75f);
        // A state without a clip can still be entered.
        c.AddState("Next");
        var rig = MakeRig(c);

        t.StepSeconds(0.2);
        rig.Animator.SetBool("Go", true);
        // Go is already true, but at about 0.7 s the loop has not reached 0.75. The next 0.1 s
        // takes it to about 0.8 and opens the transition.
        t.StepSeconds(0.5);
        Assert.Equal("Loop", rig.Animator.CurrentStateName);
        t.StepSeconds(0.1);
        Assert.Equal("Next", rig.Animator.CurrentStateName);
    }

    [Fact]
    public void A_blended_transition_cross_fades_the_pose()
    {
        // With steps of 0.02 s the blend of 0.2 s takes ten steps.
        using var t = new TestRuntime(dt: 0.02f);
        var c = new AnimatorController().AddBool("Go");
        c.AddState("Idle", Hold("idle", Vector3.Zero)).To("Walk").WhenBool("Go", true).Blend(0.2f);
        c.AddState("Walk", Hold("walk", WalkArm));
        var rig = MakeRig(c);
        t.Step();
        rig.Animator.SetBool("Go", true);
        t.Step();
        Assert.True(rig.Animator.IsInTransition);

        t.Step(5);
        Assert.True(rig.Animator.IsInTransition);
        // The state being left stays the current one until the blend is over; the target shows
        // only as the next state.
        Assert.Equal("Idle", rig.Animator.CurrentStateName);
        Assert.Equal("Walk", rig.Animator.NextStateName);
        // The step that started the transition adds no blend time, so five more give 5 * 0.02 /
        // 0.2 = 0.5, halfway from zero to the walk pose.
        Near(WalkArm * 0.5f, rig.Arm.LocalPosition);

        // Eleven steps in all, one more than the blend needs, so rounding cannot leave it just
        // short of the end.
        t.Step(6);
        Assert.False(rig.Animator.IsInTransition);
        Assert.Equal("Walk", rig.Animator.CurrentStateName);
        Near(WalkArm, rig.Arm.LocalPosition);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1.5f, 2f)]
    [InlineData(5f, 3f)]
    public void A_blend_state_weighs_its_clips_by_the_parameter(float moving, float armX)
    {
        using var t = new TestRuntime();
        var c = new AnimatorController().AddFloat("Moving");
        // The thresholds are given out of order on purpose of the check: neighbours must be found
        // by value, not by position in the list.
        c.AddBlendState("Locomotion", "Moving",
            new BlendMotion(0f, Hold("idle", Vector3.Zero)),
            new BlendMotion(2f, Hold("run", new Vector3(3, 0, 0), length: 0.5f)),
            new BlendMotion(1f, Hold("walk", WalkArm)));
        var rig = MakeRig(c);
        rig.Animator.SetFloat("Moving", moving);
        t.Step();

        // At 1.5 the pose lies halfway between walk at 1 and run at 3, which gives 2. Values below
        // 0 or above 2 take the end clip alone, giving 0 and 3.
        Near(new Vector3(armX, 0, 0), rig.Arm.LocalPosition);
    }

    [Theory]
    [InlineData(1f, 1f, 0.25f)]
    [InlineData(1f, 2f, 0.5f)]
    [InlineData(0f, 1f, 0f)]
    public void States_advance_by_scaled_time_and_speed(float timeScale, float speed, float expected)
    {
        using var t = new TestRuntime(dt: 0.05f);
        var rig = MakeRig(PlayerController());
        rig.Animator.Speed = speed;
        Time.TimeScale = timeScale;
        t.Step(5);

        // Five steps of 0.05 s make 0.25 s on a clip of 1 s. Speed 2 doubles that to 0.5, and a
        // time scale of 0 stops it.
        Assert.Equal(expected, rig.Animator.GetCurrentStateNormalizedTime(), 4);
    }

    [Fact]
    public void Unknown_or_mistyped_parameters_warn_once_per_name_and_change_nothing()
    {
        using var t = new TestRuntime();
        var rig = MakeRig(PlayerController());
        // The same mistakes are made three times, so a warning per call instead of per name would
        // show in the counts below.
        for (var i = 0; i < 3; i++)
        {
            rig.Animator.SetFloat("Nope", 1f);
            // "Moving" exists but is a float, so setting it as a trigger must warn and leave its
            // value at 0.
            rig.Animator.SetTrigger("Moving");
            t.Step();
        }

        Assert.Equal(0f, rig.Animator.GetFloat("Nope"));
        Assert.Equal(0f, rig.Animator.GetFloat("Moving"));
        Assert.Equal("Idle", rig.Animator.CurrentStateName);
        Assert.Single(t.Warnings, w => w.Contains("'Nope'"));
        Assert.Single(t.Warnings, w => w.Contains("'Moving'"));
        // Counted after the reads above, so GetFloat on an unknown name must not add a warning of
        // its own.
        Assert.Equal(2, t.Warnings.Count);
    }

    [Fact]
    public void Broken_authoring_is_reported_once_and_the_rest_still_plays()
    {
        using var t = new TestRuntime();
        var c = new AnimatorController("broken").AddFloat("Moving");
        // No such child exists in the rig. That track gives a warning, while the other tracks and
        // the transitions go on working.
        var idle = c.AddState("Idle", Hold("idle", Vector3.Zero).Position("Missing/Hand", (0f, Vector3.One)));
        // Three broken transitions come before the good one: an unknown target, an unknown
        // parameter, and a trigger condition on a float. Each must be passed over for the fourth
        // to be reached.
        idle.To("Nowhere").When("Moving", AnimatorConditionMode.Greater, 0f);
        idle.To("Walk").When("Ghost", AnimatorConditionMode.Greater, 0f);
        idle.To("Walk").When("Moving", AnimatorConditionMode.Trigger);
        idle.To("Walk").When("Moving", AnimatorConditionMode.Greater, 0.5f);
        c.AddState("Walk", Hold("walk", WalkArm));
        var rig = MakeRig(c);
        rig.Animator.SetFloat("Moving", 1f);
        t.Step(3);

        Assert.Equal("Walk", rig.Animator.CurrentStateName);
        Near(WalkArm, rig.Arm.LocalPosition);
        // One error per broken transition, and still three after several steps, so they are not
        // reported again each frame.
        Assert.Equal(3, t.Errors.Count);
        Assert.Contains(t.Errors, e => e.Contains("'Nowhere'"));
        Assert.Contains(t.Errors, e => e.Contains("'Ghost'"));
        Assert.Single(t.Warnings, w => w.Contains("'Missing/Hand'"));
    }

    [Fact]
    public void Copies_of_a_template_animate_their_own_children()
    {
        using var t = new TestRuntime();
        var controller = PlayerController();
        var template = SceneObject.CreateTemplate("player");
        SceneObject.CreateTemplate("Arm").Transform.SetParent(template.Transform, keepWorld: false);
        template.AddComponent<Animator>().Controller = controller;

        // Both copies share one controller, but the parameters and the current state belong to
        // each animator.
        var a = SceneObject.Instantiate(template);
        var b = SceneObject.Instantiate(template);
        a.GetComponent<Animator>()!.SetFloat("Moving", 1f);
        t.Step();

        Assert.Equal("Walk", a.GetComponent<Animator>()!.CurrentStateName);
        Assert.Equal("Idle", b.GetComponent<Animator>()!.CurrentStateName);
        // Only the first copy's arm moves, so tracks are bound to the children of the copy and not
        // to those of the template or of the other copy.
        Near(WalkArm, a.Transform.Find("Arm")!.LocalPosition);
        Near(Vector3.Zero, b.Transform.Find("Arm")!.LocalPosition);
    }
}
