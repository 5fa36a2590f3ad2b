/*
 * Checks that Frustum.Intersects drops a sphere only when it lies wholly beyond one of the planes
 * taken from a view-projection matrix.
 */
using Engine.Desktop;

namespace Engine.Desktop.Tests.Rendering;

public class FrustumTests
{
    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]
    [InlineData(0f, 0f, -5f, 0.5f, false)]
    [InlineData(0f, 0f, 0.1f, 0.5f, true)]
    [InlineData(50f, 0f, 10f, 1f, false)]
    [InlineData(7f, 0f, 10f, 2f, true)]
    [InlineData(0f, 0f, 130f, 5f, false)]
    [InlineData(0f, 0f, 102f, 5f, true)]
    public void SpheresAreKeptUnlessWhollyOutsideAPlane(float x, float y, float z, float radius, bool kept)
    {
        // Looks along +z from 0.5 to 100. At z = 102 a radius of 5 still reaches back past 100 and
        // is kept; at z = 130 it ends at 125 and is dropped.
        var view = new RenderView(Vector3.Zero, Quaternion.Identity, 60f, 0.5f, 100f, 1f, Color.Black);
        var frustum = Frustum.From(view.ViewProjection);

        Assert.Equal(kept, frustum.Intersects(new Vector3(x, y, z), radius));
    }
}
