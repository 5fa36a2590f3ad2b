/*
 * Checks ray casts and sphere overlaps against scenes small enough to work out by hand. Each test
 * opens a TestRuntime, places colliders directly or through the Box and Zone helpers, then calls
 * the static Physics queries and compares the answer with numbers derived from the geometry.
 * Surface cases come from a data table whose shape name picks the setup in a switch, so a new row
 * needs a name the switch handles. The other tests cover filtering by layer, trigger, distance and
 * active state, and colliders that follow a moved parent.
 */
using static Engine.Tests.PhysicsSystem.PhysicsFixtures;

namespace Engine.Tests.PhysicsSystem;

public class RaycastTests
{
    /// <summary>
    /// Turns +X to about (0.866, 0, −0.5), so no side face of the turned box lines up with the
    /// world axes.
    /// </summary>
    private static readonly Quaternion Turn30 = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 6);

    /// <summary>
    /// Expected points and normals are in world space. The curved rows follow from the circle
    /// equation: on the unit sphere, x = 0.6 gives y = √(1 − 0.36) = 0.8, and there the normal
    /// equals the point.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3, Vector3> Surfaces()
    {
        // The turned box has half size 1, so this unit vector is at once the face's normal and its
        // centre. The ray starts at 5 times it and comes straight back.
        var face = Vector3.Transform(Vector3.UnitX, Turn30);
        // Hit point (0, 0.3, 1.4) minus cap centre (0, 0, 1) is (0, 0.3, 0.4), whose length is the
        // radius 0.5. Normalized, that is (0, 0.6, 0.8).
        var capNormal = Vector3.Normalize(new Vector3(0, 0.3f, 0.4f));
        return new TheoryData<string, Vector3, Vector3, Vector3, Vector3>
        {
            // shape, ray origin, ray direction, expected point, expected normal
            { "box", new Vector3(0, 5, 0), -Vector3.UnitY, new Vector3(0, 1, 0), Vector3.UnitY },
            { "turned box", face * 5, -face, face, face },
            { "turned box", new Vector3(0.2f, -4, 0.1f), Vector3.UnitY, new Vector3(0.2f, -1, 0.1f), -Vector3.UnitY },
            { "scaled box", new Vector3(6, 0, 0), -Vector3.UnitX, new Vector3(2, 0, 0), Vector3.UnitX },
            { "sphere", new Vector3(0, 0, -5), Vector3.UnitZ, new Vector3(0, 0, -1), -Vector3.UnitZ },
            { "sphere", new Vector3(0.6f, 5, 0), -Vector3.UnitY, new Vector3(0.6f, 0.8f, 0), new Vector3(0.6f, 0.8f, 0) },
            { "capsule side", new Vector3(0, 5, 0.8f), -Vector3.UnitY, new Vector3(0, 0.5f, 0.8f), Vector3.UnitY },
            { "capsule end", new Vector3(0, 0, 5), -Vector3.UnitZ, new Vector3(0, 0, 1.5f), Vector3.UnitZ },
            { "capsule end", new Vector3(0, 0.3f, 5), -Vector3.UnitZ, new Vector3(0, 0.3f, 1.4f), capNormal },
        };
    }

    [Theory]
    [MemberData(nameof(Surfaces))]
    public void Ray_hits_each_shape_at_its_surface_with_the_outward_normal(string shape, Vector3 origin, Vector3 direction, Vector3 point, Vector3 normal)
    {
        using var t = new TestRuntime();
        var obj = new SceneObject(shape);
        switch (shape)
        {
            case "box":
                obj.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
                break;
            case "turned box":
                obj.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
                obj.Transform.Rotation = Turn30;
                break;
            case "scaled box":
                // A unit box under a parent scaled 4 on x reaches x = 2.
                var parent = new SceneObject("parent");
                parent.Transform.LocalScale = new Vector3(4, 1, 1);
                // Keeping the local pose lets the parent's scale reach the box: half of 1 times 4
                // puts its face at x = 2.
                obj.Transform.SetParent(parent.Transform, keepWorld: false);
                obj.AddComponent<BoxCollider>();
                break;
            case "sphere":
                obj.AddComponent<SphereCollider>().Radius = 1f;
                break;
            // Both capsule names land here, and so would a misspelt shape name.
            default:
                // Along z, radius 0.5, 3 long: the cap centres sit at z = ±1.
                var capsule = obj.AddComponent<CapsuleCollider>();
                capsule.Axis = CapsuleAxis.Z;
                capsule.Radius = 0.5f;
                capsule.Height = 3f;
                break;
        }

        // The direction is deliberately not unit length. The distance check below then proves that
        // hit.Distance is in world units: the first box row expects 4, from y = 5 down to y = 1,
        // and not 4/3.
        Assert.True(Physics.Raycast(origin, direction * 3f, 100f, LayerMask.Everything, out var hit));
        Assert.Same(obj.GetComponent<Collider>(), hit.Collider);
        AssertNear(point, hit.Point);
        AssertNear(normal, hit.Normal);
        Assert.Equal(Vector3.Distance(origin, point), hit.Distance, 3);
    }

    /// <summary>
    /// Mask −1 has all bits set, 0b1100 picks layers 2 and 3, 0b1000 layer 3, and 0b0001 layer 0,
    /// where no solid stands. The last row stops at 2.9, short of the first solid face at 4, and
    /// passes through the trigger because triggers are not asked for.
    /// </summary>
    [Theory]
    [InlineData(-1, false, 100f, "near")]
    [InlineData(-1, true, 100f, "trigger")]
    [InlineData(0b1100, false, 100f, "middle")]
    [InlineData(0b1000, false, 100f, "far")]
    [InlineData(0b0001, false, 100f, null)]
    [InlineData(-1, false, 2.9f, null)]
    public void Ray_returns_the_nearest_collider_on_the_masked_layers(int mask, bool hitTriggers, float maxDistance, string? expected)
    {
        using var t = new TestRuntime();
        // Along +x from the origin: a thin trigger at 2, then solids whose near faces lie at 4, 6 and 8, on layers 1, 2 and 3.
        Zone("trigger", new Vector3(2, 0, 0), new Vector3(0.5f, 2, 2));
        // The farthest box is created first, so a query that returned the first collider created
        // would fail the "near" row.
        Box("far", new Vector3(9, 0, 0), new Vector3(2, 2, 2), layer: 3);
        Box("near", new Vector3(5, 0, 0), new Vector3(2, 2, 2), layer: 1);
        Box("middle", new Vector3(7, 0, 0), new Vector3(2, 2, 2), layer: 2);

        var found = Physics.Raycast(Vector3.Zero, Vector3.UnitX, maxDistance, mask, out var hit, hitTriggers);

        Assert.Equal(expected is not null, found);
        // In the rows that expect a miss this also requires hit.Collider to be null, so a miss may
        // not leave a rejected candidate behind.
        Assert.Equal(expected, hit.Collider?.Name);
    }

    [Fact]
    public void Ray_ignores_colliders_it_starts_in_and_colliders_that_are_off()
    {
        using var t = new TestRuntime();
        var around = Box("around", Vector3.Zero, new Vector3(2, 2, 2));
        var beyond = Box("beyond", new Vector3(5, 0, 0), new Vector3(2, 2, 2));

        // The origin is the centre of "around", so the ray must pass out through that box without
        // reporting it and go on to the face at x = 4.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, 100f, LayerMask.Everything, out var hit));
        Assert.Same(beyond, hit.Collider);

        beyond.SceneObject.SetActive(false);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitX, 100f, LayerMask.Everything, out _));
        // Reactivated first, so that the next miss can come from the disabled collider alone.
        beyond.SceneObject.SetActive(true);
        beyond.Enabled = false;
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitX, 100f, LayerMask.Everything, out _));
        // A zero direction is answered with a miss. The next call starts from the same origin and
        // does hit, so the direction is what makes the difference.
        Assert.False(Physics.Raycast(new Vector3(-5, 0, 0), Vector3.Zero, 100f, LayerMask.Everything, out _));
        Assert.True(Physics.Raycast(new Vector3(-5, 0, 0), Vector3.UnitX, 100f, LayerMask.Everything, out hit));
        Assert.Same(around, hit.Collider);
    }

    [Fact]
    public void A_child_collider_is_found_where_the_latest_moves_of_its_parent_put_it()
    {
        using var t = new TestRuntime();
        var parent = new SceneObject("car");
        var child = Box("body", new Vector3(0, 0, 3), new Vector3(1, 1, 1));
        // With the parent at the origin, keeping the world pose gives the child a local offset of
        // (0, 0, 3), which the later numbers build on.
        child.Transform.SetParent(parent.Transform, keepWorld: true);
        // This query also reads the child's first placement, so a cached pose that is not
        // refreshed would show up in the checks after the moves.
        Assert.True(Physics.Raycast(new Vector3(0, 5, 3), -Vector3.UnitY, 10f, LayerMask.Everything, out _));

        // Two moves of the parent before anything reads the child, then a third after a read.
        parent.Transform.Position = new Vector3(10, 0, 0);
        // A quarter turn about Y carries the offset (0, 0, 3) to (3, 0, 0), so the child ends at x
        // = 10 + 3 = 13. Each move is checked twice: the old place must be empty and the new one
        // occupied.
        parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        Assert.False(Physics.Raycast(new Vector3(0, 5, 3), -Vector3.UnitY, 10f, LayerMask.Everything, out _));
        Assert.True(Physics.Raycast(new Vector3(13, 5, 0), -Vector3.UnitY, 10f, LayerMask.Everything, out var hit));
        Assert.Same(child, hit.Collider);

        parent.Transform.Position = new Vector3(20, 0, 0);
        Assert.False(Physics.Raycast(new Vector3(13, 5, 0), -Vector3.UnitY, 10f, LayerMask.Everything, out _));
        Assert.True(Physics.Raycast(new Vector3(23, 5, 0), -Vector3.UnitY, 10f, LayerMask.Everything, out _));
    }

    /// <summary>
    /// Radius 1.4 reaches the box's bounds at 1.32 but not its face at 1.45, so that row fails if
    /// bounds alone are tested. Radius 0.9 stops short of the trigger at 1.0.
    /// </summary>
    [Theory]
    [InlineData(1.5f, false, new[] { "box" })]
    [InlineData(1.5f, true, new[] { "box", "trigger" })]
    [InlineData(1.4f, true, new[] { "trigger" })]
    [InlineData(0.9f, true, new string[0])]
    public void Overlap_sphere_lists_the_colliders_it_touches(float radius, bool hitTriggers, string[] expected)
    {
        using var t = new TestRuntime();
        // Around the origin: a tilted box whose nearest face is 2.5·cos 0.2 − 1 ≈ 1.45 away (its bounds reach 1.32),
        // a trigger 1.0 away, and a box on a layer the mask leaves out.
        Box("box", new Vector3(2.5f, 0, 0), new Vector3(2, 2, 2), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.2f));
        Zone("trigger", new Vector3(0, 0, 1.5f), new Vector3(1, 1, 1));
        Box("other layer", new Vector3(-1, 0, 0), new Vector3(1, 1, 1), layer: 5);
        // Starts with a null entry to show that the query replaces old contents. If it appended
        // instead, reading Name below would throw.
        var results = new List<Collider> { null! };

        var count = Physics.OverlapSphere(Vector3.Zero, radius, ~(1 << 5), results, hitTriggers);

        Assert.Equal(expected.Length, count);
        // Sorted by name because the test does not depend on the order in which colliders are
        // found.
        Assert.Equal(expected, results.Select(c => c.Name).OrderBy(n => n));
    }

    /// <summary>
    /// The tolerance is an absolute distance of 0.001. A NaN component fails too, since the
    /// comparison is then false.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
