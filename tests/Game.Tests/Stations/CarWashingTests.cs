/*
 * Exercises the washing station with the player, a hired washer or both in its area. Build starts
 * the station, DirtyCarArrives brings work, and the StepMoving helpers supply the movement without
 * which no progress is made. The checks then follow the hose between station and hand, its spray,
 * the washing pose, the puddles and the income. Presence in the area is noticed while frames run,
 * so a character is moved and stepped before its effect is checked.
 */
namespace Game.Tests.Stations;

public sealed class CarWashingTests
{
    /// <summary>
    /// One corner of the station's area; washers are put at the opposite one, so both can be inside
    /// at once.
    /// </summary>
    private static readonly Vector3 Inside = new(2f, 0f, 2f);

    /// <summary>
    /// Keeps what a test needs from one station together, with Events holding the progress values
    /// it announced, in order.
    /// </summary>
    private sealed class Site
    {
        public required TestLevel Level;
        public required CarWashing Wash;
        public readonly List<float> Events = new();

        public Player Player => Level.Player;
        public ParticleSystem Spray => Wash.Hose!.SceneObject.GetComponentInChildren<ParticleSystem>()!;

        public Car DirtyCarArrives()
        {
            var car = SceneObject.Instantiate(RoadFixture.CarTemplate());
            // Initialize is what makes the car dirty, and it has to come before StartMoving
            // because the station judges the car on arrival. Arrival takes effect within that
            // call: tests check the hose right after it without a step.
            car.Problem<CarDirt>()!.Initialize();
            car.StartMoving(Wash.RoadPoint!);
            return car;
        }

        /// <summary>One frame in which the player takes a small step inside the area.</summary>
        public void StepMoving(TestRuntime t)
        {
            // The direction flips with the frame number, so the player moves in every frame yet
            // never drifts out of the area.
            Player.Transform.Position += new Vector3(t.Runtime.Clock.FrameCount % 2 == 0 ? 0.01f : -0.01f, 0f, 0f);
            t.Step();
        }

        /// <summary>Frames of small steps until the progress reaches <paramref name="progress"/>; fails after 10 s.</summary>
        public void StepMovingUntil(TestRuntime t, float progress)
        {
            for (var frame = 0; Wash.Progress < progress; frame++)
            {
                // Progress stands still when nobody washes, so without this limit a failure would
                // loop forever.
                Assert.True(frame < 600, $"Progress stayed at {Wash.Progress}.");
                StepMoving(t);
            }
        }
    }

    private static Site Build(TestRuntime t)
    {
        var level = TestLevel.Start();
        var site = new Site { Level = level, Wash = StationFixture.Wash(level, income: 10) };
        // Subscribed before the first frame, so no progress event is missed.
        site.Wash.OnProgressChanged += site.Events.Add;
        t.Step();
        return site;
    }

    [Fact]
    public void A_car_arriving_while_the_player_waits_inside_puts_the_hose_in_hand_but_standing_still_washes_nothing()
    {
        using var t = new TestRuntime();
        var site = Build(t);
        site.Level.MovePlayer(t, Inside);
        // Being inside is not enough: with no car the hose stays parented to the station.
        Assert.Same(site.Wash.Transform, site.Wash.Hose!.Parent);

        site.DirtyCarArrives();
        Assert.Same(site.Player.RightHandContainer, site.Wash.Hose.Parent);
        Assert.Same(site.Wash.Transform, site.Player.Movement!.Target);
        Assert.True(site.Player.StateMachine().GetBool(PlayerAnimator.Washing));

        // The player holds the hose but does not move, so two seconds bring neither progress nor
        // an event.
        t.StepSeconds(2);
        Assert.Equal(0f, site.Wash.Progress);
        Assert.Empty(site.Events);
    }

    [Fact]
    public void Leaving_halfway_parks_the_hose_and_keeps_the_progress_which_coming_back_resumes()
    {
        using var t = new TestRuntime();
        var site = Build(t);
        site.Level.MovePlayer(t, Inside);
        site.DirtyCarArrives();
        site.StepMovingUntil(t, 0.5f);
        Assert.True(site.Spray.IsPlaying);
        Assert.Equal(site.Wash.Progress, site.Events[^1]);

        site.Level.MovePlayer(t, TestLevel.Away);
        // Read after the move, so it includes whatever the leaving frames added and must then stay
        // fixed.
        var kept = site.Wash.Progress;
        Assert.Same(site.Wash.Transform, site.Wash.Hose!.Parent);
        Assert.False(site.Spray.IsPlaying);
        Assert.Null(site.Player.Movement!.Target);
        Assert.False(site.Player.StateMachine().GetBool(PlayerAnimator.Washing));
        t.StepSeconds(1);
        Assert.Equal(kept, site.Wash.Progress);
        Assert.Equal(0.1f, site.Wash.Hose.Position.Y, 1e-4f);

        // The first frame back compares with the last washing frame's position, so it adds one step at once.
        site.Level.MovePlayer(t, Inside);
        // One washer adds 0.3 per second, about 0.005 per frame. The range accepts a few such
        // steps but neither a standstill nor a restart from 0.
        Assert.InRange(site.Wash.Progress, kept + 0.001f, kept + 0.02f);
        Assert.Same(site.Player.RightHandContainer, site.Wash.Hose.Parent);
    }

    [Fact]
    public void The_wash_completes_on_the_frame_after_progress_reaches_1_and_the_next_car_starts_from_0()
    {
        using var t = new TestRuntime();
        var site = Build(t);
        site.Level.MovePlayer(t, Inside);
        var car = site.DirtyCarArrives();
        site.StepMovingUntil(t, 1f);
        // Reaching 1 does not finish the wash in the same frame: the car is still on the point and
        // nothing has been paid.
        Assert.Same(car, site.Wash.RoadPoint!.CarOnPoint);
        Assert.Equal(0, site.Level.Data.Money);

        // This one frame does all of it: progress resets, the car claims the exit, the income
        // arrives and the hose is parked.
        t.Step();
        Assert.Equal(0f, site.Wash.Progress);
        Assert.Equal(EPointState.CarOnTheWay, site.Wash.Exit().PointState);
        Assert.Equal(10, site.Level.Data.Money);
        Assert.Same(site.Wash.Transform, site.Wash.Hose!.Parent);

        // The player stayed: the next dirty car puts the hose back in hand, from progress 0.
        site.DirtyCarArrives();
        Assert.Same(site.Player.RightHandContainer, site.Wash.Hose.Parent);
        site.StepMoving(t);
        // The lower bound shows that washing resumed, the upper one that nothing of the previous
        // car's progress was carried over.
        Assert.InRange(site.Wash.Progress, 0.001f, 0.02f);
    }

    /// <summary>
    /// A stay of 0.3 s ends before the hose arrives in the hand; 0.7 s is long enough for it to
    /// arrive and spray.
    /// </summary>
    [Theory]
    [InlineData(0.3, false)]
    [InlineData(0.7, true)]
    public void The_hose_sprays_only_once_it_has_reached_the_hand(double stay, bool sprays)
    {
        using var t = new TestRuntime();
        var site = Build(t);
        site.DirtyCarArrives();

        var sprayed = false;
        void Watch(double seconds)
        {
            var end = t.Runtime.Clock.UnscaledElapsed + seconds;
            while (t.Runtime.Clock.UnscaledElapsed < end)
            {
                site.StepMoving(t);
                // Accumulated over all frames, so even a single frame of spray counts.
                sprayed |= site.Spray.IsPlaying;
            }
        }

        site.Level.MovePlayer(t, Inside);
        Watch(stay);
        site.Level.MovePlayer(t, TestLevel.Away);
        // Watching goes on after leaving to catch a spray that starts late, when the hose has
        // already been called back.
        Watch(1);

        Assert.Equal(sprays, sprayed);
    }

    [Fact]
    public void The_hose_sprays_while_its_holder_moves_and_stops_soon_after_it_stands_still()
    {
        using var t = new TestRuntime();
        var site = Build(t);
        site.Level.MovePlayer(t, Inside);
        site.DirtyCarArrives();
        // The hose reaches the hand while the player stands: no spray.
        t.StepSeconds(1);
        Assert.Same(site.Player.RightHandContainer, site.Wash.Hose!.Parent);
        Assert.False(site.Spray.IsPlaying);

        // A single moving frame is enough to start the spray.
        site.StepMoving(t);
        Assert.True(site.Spray.IsPlaying);
        site.StepMovingUntil(t, 0.3f);
        Assert.True(site.Spray.IsPlaying);

        // A frame or two without a step keeps it going; standing still a moment stops it, and moving starts it again.
        t.Step(2);
        Assert.True(site.Spray.IsPlaying);
        t.StepSeconds(0.5);
        Assert.False(site.Spray.IsPlaying);
        site.StepMoving(t);
        Assert.True(site.Spray.IsPlaying);
    }

    [Fact]
    public void The_puddles_among_the_station_children_turn_wet_while_washing_and_dry_when_the_player_leaves()
    {
        using var t = new TestRuntime();
        var site = Build(t);
        var puddles = new List<Puddle>();
        site.Wash.SceneObject.GetComponentsInChildren(puddles);
        site.Level.MovePlayer(t, Inside);

        // No frame is run before the check: the puddles turn wet within the arrival itself.
        site.DirtyCarArrives();
        Assert.All(puddles, p => Assert.True(p.Wet));

        site.Level.MovePlayer(t, TestLevel.Away);
        Assert.All(puddles, p => Assert.False(p.Wet));
    }

    /// <summary>Puts a washer somewhere and runs frames until the trigger pass has seen it there.</summary>
    private static void MoveWasher(TestRuntime t, HiredWorker washer, Vector3 position)
    {
        // The height is kept, so only the place on the ground changes.
        washer.Transform.Position = new Vector3(position.X, washer.Transform.Position.Y, position.Z);
        t.Step(2);
    }

    /// <summary>
    /// Reads the animator flag through the character's scene object, so the same check serves
    /// player and washer.
    /// </summary>
    private static bool WashingPose(ICharacter who) => who.SceneObject.GetComponent<Animator>()!.GetBool(PlayerAnimator.Washing);

    // Alone, a washer who moves every frame finishes in 1 / 0.3 s = 200 frames; two who move finish in half that; one
    // who stands beside a mover adds nothing.
    [Theory]
    [InlineData(true, false, 200)]
    [InlineData(false, true, 200)]
    [InlineData(true, true, 100)]
    public void Each_washer_moving_in_the_area_adds_its_share_and_the_car_pays_once(bool playerMoves, bool washerMoves, int frames)
    {
        using var t = new TestRuntime();
        var site = Build(t);
        var washer = WasherFixture.Placed(TestLevel.Away + new Vector3(4f, 0f, 0f), site.Wash);
        site.Level.MovePlayer(t, Inside);
        // The washer is inside before the car arrives in all three cases, so the standing one is
        // present and still must add nothing.
        MoveWasher(t, washer, new Vector3(-2f, 0f, -2f));
        site.DirtyCarArrives();

        var taken = 0;
        for (; site.Wash.Progress < 1f; taken++)
        {
            // The limit is twice the slowest expected run.
            Assert.True(taken < 400, $"Progress stayed at {site.Wash.Progress}.");
            var nudge = new Vector3(taken % 2 == 0 ? 0.01f : -0.01f, 0f, 0f);
            if (playerMoves)
            {
                site.Player.Transform.Position += nudge;
            }
            if (washerMoves)
            {
                washer.Transform.Position += nudge;
            }
            t.Step();
        }
        // One frame either way allows for rounding in the summed steps: 0.005 per frame takes 200
        // frames, 0.01 takes 100.
        Assert.InRange(taken, frames - 1, frames + 1);
        // Completion comes one frame after progress reaches 1; two washers still bring a single
        // income of 10.
        t.Step();
        Assert.Equal(10, site.Level.Data.Money);
        Assert.Equal(0f, site.Wash.Progress);
        Assert.Same(site.Wash.Transform, site.Wash.Hose!.Parent);
        Assert.False(WashingPose(site.Player));
        Assert.False(WashingPose(washer));

        // Moving on beside the empty road point earns nothing more.
        for (var i = 0; i < 60; i++)
        {
            washer.Transform.Position += new Vector3(i % 2 == 0 ? 0.01f : -0.01f, 0f, 0f);
            site.StepMoving(t);
        }
        Assert.Equal(10, site.Level.Data.Money);
        Assert.Equal(0f, site.Wash.Progress);
    }

    [Fact]
    public void The_hose_goes_to_the_first_washer_at_work_and_to_the_other_when_that_one_leaves()
    {
        using var t = new TestRuntime();
        var site = Build(t);
        var washer = WasherFixture.Placed(TestLevel.Away + new Vector3(4f, 0f, 0f), site.Wash);
        var puddles = new List<Puddle>();
        site.Wash.SceneObject.GetComponentsInChildren(puddles);
        site.DirtyCarArrives();

        // The washer is the first at work, so it gets the hose.
        MoveWasher(t, washer, new Vector3(-2f, 0f, -2f));
        Assert.Same(washer.RightHandContainer, site.Wash.Hose!.Parent);
        Assert.True(WashingPose(washer));
        Assert.Same(site.Wash.Transform, washer.Movement!.Target);

        // The player joins in with pose and target but does not take the hose from its holder.
        site.Level.MovePlayer(t, Inside);
        Assert.Same(washer.RightHandContainer, site.Wash.Hose.Parent);
        Assert.True(WashingPose(site.Player));
        Assert.Same(site.Wash.Transform, site.Player.Movement!.Target);

        // The holder leaves while the player still works, so the hose changes hands without being
        // parked and the puddles stay wet.
        MoveWasher(t, washer, TestLevel.Away + new Vector3(4f, 0f, 0f));
        Assert.Same(site.Player.RightHandContainer, site.Wash.Hose.Parent);
        Assert.False(WashingPose(washer));
        Assert.Null(washer.Movement.Target);
        Assert.All(puddles, p => Assert.True(p.Wet));

        // Only when the last one at work leaves does the hose go back and the puddles dry.
        site.Level.MovePlayer(t, TestLevel.Away);
        Assert.Same(site.Wash.Transform, site.Wash.Hose.Parent);
        Assert.All(puddles, p => Assert.False(p.Wet));
        t.StepSeconds(1);
        Assert.False(site.Spray.IsPlaying);
    }

    [Fact]
    public void A_washer_waiting_inside_takes_up_the_work_when_a_car_arrives_and_the_player_is_away()
    {
        using var t = new TestRuntime();
        var site = Build(t);
        var washer = WasherFixture.Placed(TestLevel.Away + new Vector3(4f, 0f, 0f), site.Wash);
        // Waiting without a car gives the washer neither hose nor pose; the arrival below has to
        // trigger both.
        MoveWasher(t, washer, new Vector3(-2f, 0f, -2f));
        Assert.Same(site.Wash.Transform, site.Wash.Hose!.Parent);
        Assert.False(WashingPose(washer));

        site.DirtyCarArrives();
        Assert.Same(washer.RightHandContainer, site.Wash.Hose.Parent);
        Assert.True(WashingPose(washer));
        Assert.False(WashingPose(site.Player));
    }

    [Fact]
    public void A_washer_inside_leaves_the_hose_parked_for_a_clean_car_that_waits_to_drive_on()
    {
        using var t = new TestRuntime();
        var site = Build(t);
        var washer = WasherFixture.Placed(TestLevel.Away + new Vector3(4f, 0f, 0f), site.Wash);
        MoveWasher(t, washer, new Vector3(-2f, 0f, -2f));
        // The way on is taken, so the clean car stays on the wash's point a while.
        site.Wash.Exit().PointState = EPointState.CarOnPoint;

        // CarDirt is not initialized here, which leaves the car clean.
        var car = SceneObject.Instantiate(RoadFixture.CarTemplate());
        car.StartMoving(site.Wash.RoadPoint!);
        t.Step(10);

        Assert.Same(car, site.Wash.RoadPoint!.CarOnPoint);
        Assert.Same(site.Wash.Transform, site.Wash.Hose!.Parent);
        Assert.False(WashingPose(washer));
        // A move to another corner of the area must not make the washer pick up the hose either.
        MoveWasher(t, washer, new Vector3(2f, 0f, -2f));
        Assert.Same(site.Wash.Transform, site.Wash.Hose.Parent);
    }
}
