/*
 * Rings of trigger pads and solid boxes stand around the origin, and Circler components carry
 * their objects along circles among them by writing the transform in the fixed step. Setup builds
 * the scene, runs it for 2,000 fixed steps and throws if no trigger was entered or none was left.
 * FixedStep then advances that scene and Raycast sweeps rays through it from the centre, both
 * working on the state that earlier calls left behind.
 */
using BenchmarkDotNet.Attributes;

namespace Benchmarks;

/// <summary>
/// One fixed step of a busy trigger scene: 200 kinematic bodies with trigger spheres circle through
/// 20 static trigger pads and past 20 solid boxes, entering and leaving all the time; and ray casts
/// into that scene.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private const int MoverCount = 200;
    private const int PadCount = 20;

    private sealed class Circler : Behaviour
    {
        /// <summary>
        /// Static, so the callbacks of all movers add to one pair of totals, which Setup can check
        /// without visiting each component.
        /// </summary>
        public static int Entered;
        public static int Exited;

        public float Angle;
        public float Radius;
        public float Speed;

        protected override void OnFixedStep()
        {
            Angle += Speed * Time.DeltaTime;
            Transform.Position = new Vector3(MathF.Cos(Angle) * Radius, 0.5f, MathF.Sin(Angle) * Radius);
        }

        protected override void OnTriggerEntered(Collider other) => Entered++;

        protected override void OnTriggerExited(Collider other) => Exited++;
    }

    private Runtime _runtime = null!;
    private int _ray;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        for (var i = 0; i < PadCount; i++)
        {
            var angle = i * MathF.Tau / PadCount;
            var pad = new SceneObject("pad" + i);
            pad.Transform.Position = new Vector3(MathF.Cos(angle) * 20f, 0.5f, MathF.Sin(angle) * 20f);
            var box = pad.AddComponent<BoxCollider>();
            box.Size = new Vector3(3, 1, 3);
            box.IsTrigger = true;

            var wall = new SceneObject("wall" + i);
            wall.Transform.Position = new Vector3(MathF.Cos(angle) * 30f, 1f, MathF.Sin(angle) * 30f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
        }
        for (var i = 0; i < MoverCount; i++)
        {
            var mover = new SceneObject("mover" + i);
            var circler = mover.AddComponent<Circler>();
            circler.Angle = i * 0.37f;
            // Radii run from 15 to 34 and speeds from 0.5 to 1.1 radians a second, so movers reach
            // the pads at 20 and the boxes at 30 at differing times. Mover 25, for example, gets
            // radius 20 and speed 0.9.
            circler.Radius = 15f + i % 20;
            circler.Speed = 0.5f + i % 7 * 0.1f;
            var sphere = mover.AddComponent<SphereCollider>();
            sphere.Radius = 0.5f;
            sphere.IsTrigger = true;
            mover.AddComponent<Rigidbody>().IsKinematic = true;
        }
        // Warm up until every pool and dictionary has reached its working size.
        for (var i = 0; i < 2000; i++)
        {
            _runtime.Step(Time.FixedDeltaTime);
        }
        if (Circler.Entered == 0 || Circler.Exited == 0)
        {
            throw new InvalidOperationException("The scene should keep entering and leaving triggers.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark(Description = "fixed step, 200 moving trigger bodies")]
    public int FixedStep()
    {
        _runtime.MakeCurrent();
        _runtime.Step(Time.FixedDeltaTime);
        return _runtime.Physics.TriggerPairCount;
    }

    [Benchmark(Description = "ray cast into 240 colliders")]
    public bool Raycast()
    {
        _runtime.MakeCurrent();
        // Each call turns the ray by 0.1 radian, about 63 calls to a full circle. The slight
        // downward slope brings it from height 1 to about 0.6 at the pads, which span heights 0 to
        // 1.
        var angle = _ray++ * 0.1f;
        var direction = new Vector3(MathF.Cos(angle), -0.02f, MathF.Sin(angle));
        return Physics.Raycast(new Vector3(0, 1, 0), direction, 50f, LayerMask.Everything, out _, hitTriggers: true);
    }
}
