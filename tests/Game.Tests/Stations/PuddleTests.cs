/*
 * Follows one puddle through wetting and drying in steps of 0.25 s, recording its material's
 * opacity after each. The recorded values show the jumps: near either end the opacity goes
 * straight to 0.6 or 0 and is never seen just short of it.
 */
namespace Game.Tests.Stations;

public sealed class PuddleTests
{
    [Fact]
    public void Wetting_snaps_to_full_opacity_and_drying_snaps_to_0_with_a_new_turn_and_size()
    {
        using var t = new TestRuntime(dt: 0.25f);
        // The puddle is set up while off, because activating it gives the renderer a material of
        // its own at opacity 0. The shared one must keep its 0.3.
        var obj = Make.Off("Puddle");
        var shared = new Material(Color.White.WithAlpha(0.3f));
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Material = shared;
        var puddle = obj.AddComponent<Puddle>();
        puddle.SetLooks(new[] { new Texture(1, 1), new Texture(1, 1), new Texture(1, 1) });
        obj.SetActive(true);
        var material = renderer.Material!;
        Assert.NotSame(shared, material);
        Assert.Equal(0f, material.Color.A);

        puddle.Wet = true;
        var alphas = new List<float>();
        while (material.Color.A < 0.6f && alphas.Count < 1000)
        {
            t.Step();
            alphas.Add(material.Color.A);
        }
        Assert.Equal(0.6f, alphas[^1]);
        Assert.DoesNotContain(alphas, a => a >= 0.55f && a < 0.6f);
        Assert.Equal(0.3f, shared.Color.A);

        var rotation = obj.Transform.LocalRotation;
        var scale = obj.Transform.LocalScale;
        puddle.Wet = false;
        alphas.Clear();
        while (material.Color.A > 0f && alphas.Count < 1000)
        {
            // The size holds for as long as the puddle is visible; the step that brings the
            // opacity to 0 also brings the new size.
            Assert.Equal(scale, obj.Transform.LocalScale);
            t.Step();
            alphas.Add(material.Color.A);
        }
        Assert.Equal(0f, puddle.CurrentAlpha);
        Assert.DoesNotContain(alphas, a => a > 0f && a <= 0.05f);
        Assert.InRange(Transform.Angle(rotation, obj.Transform.LocalRotation), 9.99f, 179.01f);
        Assert.NotEqual(scale, obj.Transform.LocalScale);
        Assert.InRange(obj.Transform.LocalScale.X, 1f, 2.5f);
        Assert.InRange(obj.Transform.LocalScale.Y, 1f, 2.5f);
        Assert.Equal(1f, obj.Transform.LocalScale.Z);
    }
}
