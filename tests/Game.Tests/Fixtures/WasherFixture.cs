using Game.Content;

namespace Game.Tests.Fixtures;

/// <summary>A hired washer as the level builds it: capsule mover, state machine, animation driver, brain, walking and hand.</summary>
internal static class WasherFixture
{
    public const float Radius = 0.35f;

    /// <summary>A washer at <paramref name="position"/> whose brain works <paramref name="wash"/> on the lane from a to b and rests at <paramref name="rest"/>.</summary>
    public static HiredWorker Build(Vector3 position, Vector3 rest, CarWashing? wash = null, Vector3? laneA = null, Vector3? laneB = null, bool brain = true)
    {
        var root = Make.Off("Washer", position);
        root.Layer = LevelTuning.WasherLayer;
        var mover = root.AddComponent<CharacterController>();
        mover.Center = new Vector3(0f, 0.85f, 0f);
        mover.Radius = Radius;
        mover.Height = 1.7f;
        root.AddComponent<Animator>().Controller = PlayerAnimator.NewController("washer");
        var hand = root.Child("RightHand", new Vector3(0.4f, 1f, 0.3f));
        root.AddComponent<PlayerAnimator>();
        if (brain)
        {
            wash?.SetWorkLane(Mark("LaneA", laneA), Mark("LaneB", laneB));
            root.AddComponent<WorkerBrain>().Configure(wash, Mark("Rest", rest)!, StaffBuilder.Solids, Radius);
        }
        var movement = root.AddComponent<PlayerMovement>();
        movement.Configure(moveSpeed: 4.5f, rotateSpeed: 7f);
        if (!brain)
        {
            movement.SteerBy(StandStill.Instance);
        }
        var washer = root.AddComponent<HiredWorker>();
        washer.SetHands(hand.Transform, root.Child("LeftHand", new Vector3(-0.4f, 1f, 0.3f)).Transform);
        wash?.Expect(washer);
        root.SetActive(true);
        return washer;
    }

    /// <summary>A worker of <paramref name="wash"/> (of no station without one) without a brain, placed by the test like the player in the wash tests.</summary>
    public static HiredWorker Placed(Vector3 position, CarWashing? wash = null) => Build(position, position, wash, brain: false);

    private sealed class StandStill : ISteeringSource
    {
        public static readonly StandStill Instance = new();

        public Vector3 SteeringDirection => Vector3.Zero;
    }

    private static Transform? Mark(string name, Vector3? at) => at is { } p ? new SceneObject(name) { Transform = { Position = p } }.Transform : null;

    /// <summary>How far the washer's body keeps from <paramref name="solid"/>, measured at the height of a car's body.</summary>
    public static float Clearance(this HiredWorker washer, Collider solid)
    {
        var p = washer.Transform.Position;
        var at = new Vector3(p.X, 0.75f, p.Z);
        var closest = solid.ClosestPoint(at);
        return Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(closest.X, closest.Z));
    }
}
