/*
 * Pins down the screen conventions of RenderView: which side a point lands on, how depth runs, and
 * which way triangles wind. World points go through Ndc, which applies the view's matrix and the
 * perspective divide, and the tests judge the result. One test also holds the view built by
 * CameraViews.For against the camera's own projection.
 */
using Engine.Desktop;

namespace Engine.Desktop.Tests.Rendering;

public class RenderViewTests
{
    /// <summary>
    /// Dividing by clip W gives coordinates from -1 to 1 inside the view. W is 0 in the plane of
    /// the camera, so points passed here must lie in front of it.
    /// </summary>
    private static Vector3 Ndc(in RenderView view, Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), view.ViewProjection);
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 0f, 0f)]
    [InlineData(3f, 0f, 10f, 1f, 0f)]
    [InlineData(-3f, 0f, 10f, -1f, 0f)]
    [InlineData(0f, 2f, 10f, 0f, 1f)]
    [InlineData(0f, -2f, 10f, 0f, -1f)]
    public void PointsLandOnTheSideOfTheScreenTheyLieOn(float x, float y, float z, float signX, float signY)
    {
        // Camera at the origin looking along +z: +x is right and +y is up on screen.
        var view = new RenderView(Vector3.Zero, Quaternion.Identity, 60f, 0.5f, 100f, 16f / 9f, Color.Black);

        var ndc = Ndc(view, new Vector3(x, y, z));

        // Rounding first turns float noise around the centre into 0, which has sign 0 instead of 1
        // or -1.
        Assert.Equal(signX, MathF.Sign(MathF.Round(ndc.X, 4)));
        Assert.Equal(signY, MathF.Sign(MathF.Round(ndc.Y, 4)));
    }

    [Fact]
    public void Depth_runs_from_minus_one_at_near_to_one_at_far()
    {
        var view = new RenderView(new Vector3(1, 2, 3), Quaternion.CreateFromYawPitchRoll(0.7f, 0.2f, 0f), 50f, 0.5f, 80f, 1.5f, Color.Black);

        Assert.Equal(-1f, Ndc(view, view.Position + view.Forward * 0.5f).Z, 3);
        Assert.Equal(1f, Ndc(view, view.Position + view.Forward * 80f).Z, 3);
        // Perspective depth is not linear in distance, so between the two planes only the order is
        // compared.
        Assert.True(Ndc(view, view.Position + view.Forward * 10f).Z < Ndc(view, view.Position + view.Forward * 20f).Z);
    }

    [Fact]
    public void Drawn_picture_agrees_with_the_cameras_own_projection()
    {
        // The UI places world-anchored displays with Camera.WorldToViewportPoint; the renderer must draw the
        // world at the same place on screen.
        using var t = new TestRuntime(screen: new Vector2(1280, 720));
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.Transform.LocalPosition = new Vector3(2f, 9f, -12f);
        camera.Transform.LookAt(new Vector3(0f, 1f, 3f));
        // Taken once the camera has its final pose and field of view, because the loop asks that
        // same camera for the expected points.
        var view = CameraViews.For(t.Runtime, t.Runtime.ScreenSize);

        foreach (var point in new[] { new Vector3(0, 1, 3), new Vector3(-4, 0, 8), new Vector3(5, 2, 1), new Vector3(1, 0, 20) })
        {
            var ndc = Ndc(view, point);
            var expected = camera.WorldToViewportPoint(point);
            // Viewport coordinates run from 0 to 1, so -1 maps to 0, 0 to 0.5 and 1 to 1. Y is not
            // flipped, as both sides count upwards.
            Assert.Equal(expected.X, (ndc.X + 1f) * 0.5f, 3);
            Assert.Equal(expected.Y, (ndc.Y + 1f) * 0.5f, 3);
        }
    }

    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("cylinder")]
    public void FacesTowardTheCameraComeOutClockwiseOnScreen(string shape)
    {
        // 3D drawing culls GL's front faces (counter-clockwise on screen), so ours must reach the screen clockwise.
        var mesh = shape switch
        {
            "box" => MeshGenerator.Box(),
            "sphere" => MeshGenerator.Sphere(),
            _ => MeshGenerator.Cylinder(),
        };
        var view = new RenderView(new Vector3(0.3f, 1.5f, -4f), Transform.LookRotation(new Vector3(-0.3f, -1.5f, 4f)), 60f, 0.3f, 50f, 1f, Color.Black);
        var facing = 0;
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Positions[mesh.Indices[i]];
            var b = mesh.Positions[mesh.Indices[i + 1]];
            var c = mesh.Positions[mesh.Indices[i + 2]];
            var normal = Vector3.Cross(b - a, c - a);
            // Skips triangles that face away or are seen edge-on. The small threshold also drops
            // degenerate ones, whose cross product is zero and has no direction.
            if (Vector3.Dot(normal, view.Position - a) <= 1e-4f)
            {
                continue;
            }
            var pa = Ndc(view, a);
            var pb = Ndc(view, b);
            var pc = Ndc(view, c);
            // Twice the signed area, negative for clockwise with y up: (0,0), (0,1), (1,0) gives 0
            // * 0 - 1 * 1 = -1.
            var signedArea = (pb.X - pa.X) * (pc.Y - pa.Y) - (pc.X - pa.X) * (pb.Y - pa.Y);
            Assert.True(signedArea < 0f, $"triangle {i / 3} of the {shape} faces the camera but is counter-clockwise on screen");
            facing++;
        }
        // Without this the test would pass if the loop had skipped every triangle.
        Assert.True(facing > 0);
    }
}
