/*
 * Builds the animation graph and the key-framed clips that pose a character made by PlayerModel.
 * Controller registers the states first, then finds them by name to wire the transitions;
 * PlayerModel.Build calls it for each character, so each gets its own controller and clips.
 * Locomotion is the hub: it is the start state and every other state leads back to it. Walk makes
 * the base cycle, over which Carry and Wash lay their own arm tracks. Tracks find their part by
 * PlayerModel's path constants, and keys hold local positions and angles in degrees, so a change
 * to the skeleton must be matched here.
 */
using static Game.Content.Art.PlayerModel;

namespace Game.Content.Art;

/// <summary>
/// The player's state machine: idle, walk and run blended by "Moving"; carrying and washing poses; the
/// "LowFix" repair crouch; three idle actions chosen by "ActionId" and started by "StartAction".
/// </summary>
internal static class PlayerAnimations
{
    // Negative pitch swings a hanging limb forwards.
    private static readonly Vector3 Rest = Vector3.Zero;

    /// <summary>
    /// State names are plain strings and each FindState result is used without a null check, so a
    /// state must be added under the same name before it is wired.
    /// </summary>
    public static AnimatorController Controller()
    {
        var c = PlayerAnimator.NewController("player");

        // Moving runs from 0 to 1 with the walk at 0.5, so a value of 0.75 lies midway between
        // walk and run.
        c.AddBlendState("Locomotion", PlayerAnimator.Moving,
            new BlendMotion(0f, Idle()), new BlendMotion(0.5f, Walk("walk", 0.7f, 28f, 24f)), new BlendMotion(1f, Walk("run", 0.5f, 42f, 38f)));
        c.AddBlendState("Carry", PlayerAnimator.Moving,
            new BlendMotion(0f, Carry("carry idle", 0f)), new BlendMotion(1f, Carry("carry walk", 30f)));
        c.AddBlendState("Wash", PlayerAnimator.Moving,
            new BlendMotion(0f, Wash("wash idle", 0f)), new BlendMotion(1f, Wash("wash walk", 28f)));
        c.AddState("LowFix", LowFixClip());
        c.AddState("Wave", Wave());
        c.AddState("Hop", Hop());
        c.AddState("Stretch", Stretch());
        c.StartIn("Locomotion");

        var locomotion = c.FindState("Locomotion")!;
        // Carry and Wash have no transition to each other; a change from one to the other passes
        // through Locomotion, driven by the two bools.
        locomotion.To("Carry").WhenBool(PlayerAnimator.Carrying, true).Blend(0.15f);
        locomotion.To("Wash").WhenBool(PlayerAnimator.Washing, true).Blend(0.2f);
        IdleAction(locomotion, "Wave", 0);
        IdleAction(locomotion, "Hop", 1);
        IdleAction(locomotion, "Stretch", 2);
        c.FindState("Carry")!.To("Locomotion").WhenBool(PlayerAnimator.Carrying, false).Blend(0.15f);
        c.FindState("Wash")!.To("Locomotion").WhenBool(PlayerAnimator.Washing, false).Blend(0.2f);
        // Each action has two ways out: it plays to its exit time, or it is cut short as soon as
        // Moving rises above 0.1, so the character does not slide along while waving.
        foreach (var action in new[] { "Wave", "Hop", "Stretch" })
        {
            var state = c.FindState(action)!;
            state.To("Locomotion").AfterExitTime(1f).Blend(0.2f);
            state.To("Locomotion").When(PlayerAnimator.Moving, AnimatorConditionMode.Greater, 0.1f).Blend(0.15f);
        }
        // Reachable from any state, so a repair can interrupt carrying, washing or an idle action.
        c.FromAnyState("LowFix").WhenTrigger(PlayerAnimator.LowFix).Blend(0.1f);
        // The return goes to Locomotion even if Carrying or Washing is still true; that state's
        // own transitions then lead back to the matching pose.
        c.FindState("LowFix")!.To("Locomotion").AfterExitTime(1f).Blend(0.25f);
        return c;
    }

    /// <summary>
    /// Adds a transition for one action. The id is matched as a range half a unit to each side, so
    /// id 1 accepts an ActionId between 0.5 and 1.5. The Moving limit is the same 0.1 that ends an
    /// action, so one starts only while the character stands still.
    /// </summary>
    private static void IdleAction(AnimatorState from, string action, int id) =>
        from.To(action)
            .WhenTrigger(PlayerAnimator.StartAction)
            .When(PlayerAnimator.ActionId, AnimatorConditionMode.Greater, id - 0.5f)
            .When(PlayerAnimator.ActionId, AnimatorConditionMode.Less, id + 0.5f)
            .When(PlayerAnimator.Moving, AnimatorConditionMode.Less, 0.1f)
            .Blend(0.2f);

    /// <summary>
    /// A slow breath: the hips sink 2 cm and the arms open by 3 degrees, then return to the first
    /// key so the loop has no jump. The constant leg and torso tracks give Idle the same seven
    /// tracks as Walk, which it is blended with.
    /// </summary>
    private static AnimationClip Idle() =>
        new AnimationClip("idle", 2.4f)
            .Position(Hips, KeyInterpolation.Smooth, (0f, new Vector3(0f, 0.82f, 0f)), (1.2f, new Vector3(0f, 0.8f, 0f)), (2.4f, new Vector3(0f, 0.82f, 0f)))
            .Rotation(ArmL, KeyInterpolation.Smooth, (0f, new Vector3(0f, 0f, -4f)), (1.2f, new Vector3(0f, 0f, -7f)), (2.4f, new Vector3(0f, 0f, -4f)))
            .Rotation(ArmR, KeyInterpolation.Smooth, (0f, new Vector3(0f, 0f, 4f)), (1.2f, new Vector3(0f, 0f, 7f)), (2.4f, new Vector3(0f, 0f, 4f)))
            .Rotation(LegL, (0f, Rest), (2.4f, Rest))
            .Rotation(LegR, (0f, Rest), (2.4f, Rest))
            .Rotation(Torso, (0f, Rest), (2.4f, Rest))
            .Rotation(Head, KeyInterpolation.Smooth, (0f, Rest), (1.2f, new Vector3(3f, 0f, 0f)), (2.4f, Rest));

    /// <summary>
    /// One full stride of two steps in cycle seconds; leg and arm are the swing to each side in
    /// degrees. With swingArms false, arm is ignored and the clip has no arm tracks, leaving them
    /// for the caller to add.
    /// </summary>
    private static AnimationClip Walk(string name, float cycle, float leg, float arm, bool swingArms = true)
    {
        var half = cycle / 2f;
        var q = cycle / 4f;
        var clip = new AnimationClip(name, cycle);
        if (swingArms)
        {
            // Each arm swings against the leg on its own side: at time 0 the left arm is back
            // while the left leg is forward.
            clip.Rotation(ArmL, KeyInterpolation.Smooth, (0f, new Vector3(arm, 0f, -5f)), (half, new Vector3(-arm, 0f, -5f)), (cycle, new Vector3(arm, 0f, -5f)))
                .Rotation(ArmR, KeyInterpolation.Smooth, (0f, new Vector3(-arm, 0f, 5f)), (half, new Vector3(arm, 0f, 5f)), (cycle, new Vector3(-arm, 0f, 5f)));
        }
        // The hips bob twice per stride: lowest when the legs are furthest apart (0 and half),
        // highest as they pass each other (q and half + q). The torso leans forward by 0.15 of the
        // leg swing, so 28 degrees gives 4.2 and 42 gives 6.3.
        return clip
            .Rotation(LegL, KeyInterpolation.Smooth, (0f, new Vector3(-leg, 0f, 0f)), (half, new Vector3(leg, 0f, 0f)), (cycle, new Vector3(-leg, 0f, 0f)))
            .Rotation(LegR, KeyInterpolation.Smooth, (0f, new Vector3(leg, 0f, 0f)), (half, new Vector3(-leg, 0f, 0f)), (cycle, new Vector3(leg, 0f, 0f)))
            .Position(Hips, KeyInterpolation.Smooth,
                (0f, new Vector3(0f, 0.8f, 0f)), (q, new Vector3(0f, 0.85f, 0f)), (half, new Vector3(0f, 0.8f, 0f)),
                (half + q, new Vector3(0f, 0.85f, 0f)), (cycle, new Vector3(0f, 0.8f, 0f)))
            .Rotation(Torso, (0f, new Vector3(leg * 0.15f, 0f, 0f)), (cycle, new Vector3(leg * 0.15f, 0f, 0f)))
            .Rotation(Head, (0f, Rest), (cycle, Rest));
    }

    /// <summary>
    /// Holds both arms forward and turned slightly inwards over Walk's legs. The arm keys end at
    /// 0.7, which must equal the cycle passed to Walk. With leg 0 the legs and torso stay at rest
    /// but the hips still bob.
    /// </summary>
    private static AnimationClip Carry(string name, float leg)
    {
        var clip = Walk(name, 0.7f, leg, 0f, swingArms: false);
        return clip
            .Rotation(ArmL, (0f, new Vector3(-70f, 0f, 12f)), (0.7f, new Vector3(-70f, 0f, 12f)))
            .Rotation(ArmR, (0f, new Vector3(-70f, 0f, -12f)), (0.7f, new Vector3(-70f, 0f, -12f)));
    }

    /// <summary>
    /// The right arm sweeps from side to side by yaw, -10 to 8 degrees and back in one 0.7 s cycle,
    /// while the left reaches across at a fixed angle.
    /// </summary>
    private static AnimationClip Wash(string name, float leg)
    {
        var clip = Walk(name, 0.7f, leg, 0f, swingArms: false);
        return clip
            .Rotation(ArmR, KeyInterpolation.Smooth, (0f, new Vector3(-80f, -10f, 0f)), (0.35f, new Vector3(-74f, 8f, 0f)), (0.7f, new Vector3(-80f, -10f, 0f)))
            .Rotation(ArmL, (0f, new Vector3(-40f, 0f, 20f)), (0.7f, new Vector3(-40f, 0f, 20f)));
    }

    /// <summary>
    /// Drops the hips from 0.82 to 0.45 in 0.3 s, holds the crouch until 1.3 s and rises again. The
    /// left leg goes forward and the right back, while the right arm makes two working strokes of
    /// 0.5 s each. Hips and limbs share the 0.3 and 1.3 keys, so retime them together.
    /// </summary>
    private static AnimationClip LowFixClip() =>
        new AnimationClip("low fix", 1.6f, loop: false)
            .Position(Hips, KeyInterpolation.Smooth, (0f, new Vector3(0f, 0.82f, 0f)), (0.3f, new Vector3(0f, 0.45f, 0f)), (1.3f, new Vector3(0f, 0.45f, 0f)), (1.6f, new Vector3(0f, 0.82f, 0f)))
            .Rotation(LegL, KeyInterpolation.Smooth, (0f, Rest), (0.3f, new Vector3(-80f, 0f, 0f)), (1.3f, new Vector3(-80f, 0f, 0f)), (1.6f, Rest))
            .Rotation(LegR, KeyInterpolation.Smooth, (0f, Rest), (0.3f, new Vector3(20f, 0f, 0f)), (1.3f, new Vector3(20f, 0f, 0f)), (1.6f, Rest))
            .Rotation(Torso, KeyInterpolation.Smooth, (0f, Rest), (0.3f, new Vector3(25f, 0f, 0f)), (1.3f, new Vector3(25f, 0f, 0f)), (1.6f, Rest))
            .Rotation(ArmR, KeyInterpolation.Smooth,
                (0f, Rest), (0.3f, new Vector3(-60f, 0f, 0f)), (0.55f, new Vector3(-40f, 0f, 0f)), (0.8f, new Vector3(-60f, 0f, 0f)),
                (1.05f, new Vector3(-40f, 0f, 0f)), (1.3f, new Vector3(-60f, 0f, 0f)), (1.6f, Rest))
            .Rotation(ArmL, KeyInterpolation.Smooth, (0f, Rest), (0.3f, new Vector3(-50f, 0f, 10f)), (1.3f, new Vector3(-50f, 0f, 10f)), (1.6f, Rest));

    /// <summary>
    /// Positive roll lifts the right arm outwards; it dips twice between 150 and 125 degrees, with
    /// the head tilted towards it.
    /// </summary>
    private static AnimationClip Wave() =>
        new AnimationClip("wave", 1.6f, loop: false)
            .Rotation(ArmR, KeyInterpolation.Smooth,
                (0f, Rest), (0.3f, new Vector3(0f, 0f, 150f)), (0.55f, new Vector3(0f, 0f, 125f)), (0.8f, new Vector3(0f, 0f, 150f)),
                (1.05f, new Vector3(0f, 0f, 125f)), (1.3f, new Vector3(0f, 0f, 150f)), (1.6f, Rest))
            .Rotation(Head, KeyInterpolation.Smooth, (0f, Rest), (0.4f, new Vector3(0f, 0f, -8f)), (1.2f, new Vector3(0f, 0f, -8f)), (1.6f, Rest));

    /// <summary>
    /// Crouches to 0.7, peaks at 1.25 and dips to 0.72 on landing before settling at the standing
    /// height of 0.82. The arms are mirrored, so their roll has opposite signs.
    /// </summary>
    private static AnimationClip Hop() =>
        new AnimationClip("hop", 1f, loop: false)
            .Position(Hips, KeyInterpolation.Smooth,
                (0f, new Vector3(0f, 0.82f, 0f)), (0.15f, new Vector3(0f, 0.7f, 0f)), (0.45f, new Vector3(0f, 1.25f, 0f)), (0.75f, new Vector3(0f, 0.72f, 0f)), (1f, new Vector3(0f, 0.82f, 0f)))
            .Rotation(ArmL, KeyInterpolation.Smooth, (0f, Rest), (0.45f, new Vector3(0f, 0f, -140f)), (1f, Rest))
            .Rotation(ArmR, KeyInterpolation.Smooth, (0f, Rest), (0.45f, new Vector3(0f, 0f, 140f)), (1f, Rest));

    /// <summary>
    /// The arms stay overhead until 1.3 s while the torso, leaning back, tilts to one side at 0.5 s
    /// and the other at 1.0 s.
    /// </summary>
    private static AnimationClip Stretch() =>
        new AnimationClip("stretch", 1.8f, loop: false)
            .Rotation(Torso, KeyInterpolation.Smooth, (0f, Rest), (0.5f, new Vector3(-10f, 0f, 12f)), (1.0f, new Vector3(-10f, 0f, -12f)), (1.8f, Rest))
            .Rotation(ArmL, KeyInterpolation.Smooth, (0f, Rest), (0.5f, new Vector3(0f, 0f, -165f)), (1.3f, new Vector3(0f, 0f, -165f)), (1.8f, Rest))
            .Rotation(ArmR, KeyInterpolation.Smooth, (0f, Rest), (0.5f, new Vector3(0f, 0f, 165f)), (1.3f, new Vector3(0f, 0f, 165f)), (1.8f, Rest));
}
