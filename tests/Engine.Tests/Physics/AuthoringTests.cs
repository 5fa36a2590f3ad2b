/*
 * Tests what happens to values set on physics components, both directly and through a copied
 * template. The first test runs one check over several components by way of a pair of delegates.
 * The second follows a template from its hidden state to a live copy, which must answer raycasts
 * at once and raise trigger callbacks on the next fixed step.
 */
using static Engine.Tests.PhysicsSystem.PhysicsFixtures;

namespace Engine.Tests.PhysicsSystem;

public class AuthoringTests
{
    [Theory]
    [InlineData("sphere radius")]
    [InlineData("box size")]
    [InlineData("capsule axis")]
    [InlineData("body mass")]
    [InlineData("controller height")]
    public void A_bad_authored_value_logs_one_error_and_keeps_the_old_value(string what)
    {
        using var t = new TestRuntime();
        var obj = new SceneObject("thing");
        // Each case binds a getter and a setter for one property, so the steps after the switch
        // are the same for all. The getter reads the component anew on each call, which lets it
        // show whether the write took hold.
        Func<object> read;
        Action write;
        switch (what)
        {
            case "sphere radius":
                var sphere = obj.AddComponent<SphereCollider>();
                read = () => sphere.Radius;
                write = () => sphere.Radius = -1f;
                break;
            case "box size":
                var box = obj.AddComponent<BoxCollider>();
                read = () => box.Size;
                // One bad component is enough to refuse the whole vector; the valid 1s must not be
                // kept.
                write = () => box.Size = new Vector3(1, float.NaN, 1);
                break;
            case "capsule axis":
                var capsule = obj.AddComponent<CapsuleCollider>();
                read = () => capsule.Axis;
                write = () => capsule.Axis = (CapsuleAxis)7;
                break;
            case "body mass":
                var body = obj.AddComponent<Rigidbody>();
                read = () => body.Mass;
                write = () => body.Mass = 0f;
                break;
            default:
                var controller = obj.AddComponent<CharacterController>();
                read = () => controller.Height;
                write = () => controller.Height = float.PositiveInfinity;
                break;
        }
        var before = read();

        write();

        Assert.Equal(before, read());
        // Exactly one error is allowed, and it names the object so that the faulty one can be
        // found in a scene.
        var error = Assert.Single(t.Errors);
        Assert.Contains("'thing'", error);
    }

    [Fact]
    public void A_copied_template_keeps_its_collider_values_and_takes_part_at_once()
    {
        using var t = new TestRuntime();
        var template = SceneObject.CreateTemplate("pad");
        var box = template.AddComponent<BoxCollider>();
        box.Size = new Vector3(4, 1, 4);
        box.IsTrigger = true;
        template.AddComponent<TriggerLog>();
        // The ray passes through the template's place and accepts triggers, so a miss shows that a
        // template takes no part in physics.
        Assert.False(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10f, LayerMask.Everything, out _, hitTriggers: true));

        var copy = SceneObject.Instantiate(template, new Vector3(10, 0, 0), Quaternion.Identity);
        var (_, visitor) = Visitor("visitor", new Vector3(11.5f, 0, 1.5f));

        // The copied width of 4 reaches x = 10 + 2 = 12, so a ray at 11.9 hits; a box 1 wide would
        // end at 10.5. No step has run since the copy was made.
        Assert.True(Physics.Raycast(new Vector3(11.9f, 5, 0), -Vector3.UnitY, 10f, LayerMask.Everything, out var hit, hitTriggers: true));
        Assert.Same(copy.GetComponent<BoxCollider>(), hit.Collider);
        t.FixedStep();
        Assert.Equal(new[] { "enter pad" }, visitor.Calls);
    }
}
