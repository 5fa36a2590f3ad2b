/*
 * Tests how a character controller moves against solid boxes and the ground. Each test places
 * boxes and a walker from the fixtures, calls Move with a displacement for that call, and checks
 * the resulting position and the returned collision flags. The walker's position is at its feet,
 * so its height equals that of the surface it stands on.
 */
using static Engine.Tests.PhysicsSystem.PhysicsFixtures;

namespace Engine.Tests.PhysicsSystem;

public class CharacterControllerTests
{
    [Fact]
    public void Controller_slides_along_a_wall_and_never_sinks_below_the_ground()
    {
        using var t = new TestRuntime();
        // A wall whose face lies at x = 1.5; the controller's radius is 0.5, so its centre stops at x = 1.
        Box("wall", new Vector3(2, 1.5f, 0), new Vector3(1, 3, 40));
        var (walker, _) = Walker("walker", Vector3.Zero);
        // The small downward part presses the walker onto the ground in each move, which keeps
        // IsGrounded true.
        var step = new Vector3(0.1f, -0.05f, 0.1f);
        var sawWall = false;
        for (var i = 0; i < 60; i++)
        {
            var flags = walker.Move(step);
            sawWall |= (flags & CollisionFlags.Sides) != 0;
            var p = walker.Transform.Position;
            Assert.True(p.X <= 1f + 1e-3f, $"went into the wall: {p}");
            Assert.True(p.Y >= 0f, $"sank: {p}");
            Assert.True(walker.IsGrounded);
            t.Step();
        }
        Assert.True(sawWall);
        Assert.Equal(1f, walker.Transform.Position.X, 3);
        // Sixty moves of 0.1 give 6 along the wall, so touching it costs no sideways travel.
        Assert.Equal(6f, walker.Transform.Position.Z, 2);
        Assert.Equal(0f, walker.Transform.Position.Y, 4);
        Assert.Equal(0f, walker.Velocity.X, 3);
        // Velocity reflects the distance really covered per frame, so the blocked X part reads 0
        // although each move still asks for 0.1.
        Assert.Equal(0.1f / t.Dt, walker.Velocity.Z, 2);
    }

    [Theory]
    [InlineData("solid", true)]
    [InlineData("trigger", false)]
    [InlineData("dynamic body", false)]
    [InlineData("own child", false)]
    public void Only_solid_colliders_that_are_not_its_own_or_debris_block_the_controller(string kind, bool blocks)
    {
        using var t = new TestRuntime();
        var (walker, _) = Walker("walker", Vector3.Zero);
        var block = Box("block", new Vector3(0, 1, 2), new Vector3(2, 2, 1));
        switch (kind)
        {
            case "trigger":
                block.IsTrigger = true;
                break;
            case "dynamic body":
                // Without gravity the body stays in the walker's path, so passing it cannot be put
                // down to the block having fallen away.
                block.SceneObject.AddComponent<Rigidbody>().UseGravity = false;
                break;
            case "own child":
                block.Transform.SetParent(walker.Transform);
                break;
        }
        t.FixedStep();

        // The block spans z = 1.5 to 2.5 and the move ends at 4, beyond it, so a check of the end
        // point alone would miss the block.
        walker.Move(new Vector3(0, 0, 4));

        // The block's near face is at z = 1.5, so a blocked walker stops with its centre at z = 1.
        Assert.Equal(blocks ? 1f : 4f, walker.Transform.Position.Z, 3);
    }

    [Fact]
    public void Controller_stands_on_top_of_a_box_and_reports_below()
    {
        using var t = new TestRuntime();
        Box("crate", new Vector3(0, 0.5f, 0), new Vector3(4, 1, 4));
        var (walker, _) = Walker("walker", new Vector3(0, 3, 0));

        // Up to 10 units of downward travel are asked for, while the crate's top is only 2 below
        // the start, so the later moves press against it.
        for (var i = 0; i < 20; i++)
        {
            walker.Move(new Vector3(0, -0.5f, 0));
        }

        Assert.Equal(1f, walker.Transform.Position.Y, 3);
        // Exact equality also rules out a Sides flag while walking across the flat top.
        Assert.Equal(CollisionFlags.Below, walker.Move(new Vector3(0.05f, -0.05f, 0)));
    }
}
