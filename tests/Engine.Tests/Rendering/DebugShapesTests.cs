/*
 * Checks how debug shapes are recorded during a frame and handed to the renderer. Two small
 * behaviours draw at different points of the frame, Marker in the debug pass and FrameDrawer in
 * the ordinary frame update, while the runtime's Render callback looks at the list as a renderer
 * would. Recording depends on the runtime's DebugView flag, which the tests switch before
 * stepping.
 */
namespace Engine.Tests.Rendering;

public class DebugShapesTests
{
    /// <summary>
    /// Lets a test supply the drawing as a delegate. It is assigned after AddComponent, so a marker
    /// without one draws nothing.
    /// </summary>
    private sealed class Marker : Behaviour
    {
        public Action<DebugShapes>? Draw;

        protected override void OnDebugDraw() => Draw?.Invoke(Runtime.Current.Debug);
    }

    private sealed class FrameDrawer : Behaviour
    {
        protected override void OnFrame() => Runtime.Current.Debug.DrawWireSphere(Vector3.Zero, 1f);
    }

    /// <summary>
    /// Copies the list through its count and indexer, so the result stays as it was when later
    /// frames refill the recorder.
    /// </summary>
    private static List<DebugShape> Shapes(DebugShapes debug)
    {
        var list = new List<DebugShape>();
        for (var i = 0; i < debug.Count; i++)
        {
            list.Add(debug[i]);
        }
        return list;
    }

    [Fact]
    public void Shapes_are_recorded_only_while_the_debug_view_is_on_and_each_frame_starts_empty()
    {
        using var t = new TestRuntime();
        var marker = new SceneObject("point").AddComponent<Marker>();
        marker.Draw = d => d.DrawSphere(new Vector3(1, 2, 3), 0.2f);
        var debug = t.Runtime.Debug;
        // Starts at −1 so that a Render callback that never ran cannot pass for an empty list.
        var seenWhileRendering = -1;
        t.Runtime.Render = () => seenWhileRendering = debug.Count;

        t.Step();
        // Drawing outside the debug pass with the view off must also be dropped.
        debug.DrawLine(Vector3.Zero, Vector3.One);
        Assert.Equal((0, 0), (seenWhileRendering, debug.Count));

        t.Runtime.DebugView = true;
        // Three frames with one sphere each still leave a count of 1, so shapes do not pile up
        // from frame to frame.
        t.Step(3);
        Assert.Equal((1, 1), (seenWhileRendering, debug.Count));
        var sphere = debug[0];
        Assert.Equal((DebugShapeKind.Sphere, new Vector3(1, 2, 3), 0.2f), (sphere.Kind, sphere.Center, sphere.Radius));
        Assert.Throws<ArgumentOutOfRangeException>(() => debug[1]);

        t.Runtime.DebugView = false;
        // Read without another step: switching the view off empties the list at once, and index 0
        // is out of range again.
        Assert.Equal(0, debug.Count);
        Assert.Throws<ArgumentOutOfRangeException>(() => debug[0]);
    }

    [Fact]
    public void Shapes_drawn_earlier_in_the_frame_reach_the_renderer()
    {
        using var t = new TestRuntime();
        t.Runtime.DebugView = true;
        var debug = t.Runtime.Debug;
        var kinds = new List<DebugShapeKind>();
        t.Runtime.Render = () => kinds.AddRange(Shapes(debug).Select(s => s.Kind));
        new SceneObject("marker").AddComponent<Marker>().Draw = d => d.DrawWireCube(Vector3.Zero, Vector3.One);

        // Added after the marker, yet its sphere is expected first, because the frame update runs
        // before the debug pass.
        new SceneObject("drawer").AddComponent<FrameDrawer>();
        t.Step();

        Assert.Equal(new[] { DebugShapeKind.WireSphere, DebugShapeKind.WireCube }, kinds);
    }

    [Fact]
    public void Each_shape_keeps_the_colour_and_matrix_current_when_it_was_drawn()
    {
        using var t = new TestRuntime();
        t.Runtime.DebugView = true;
        var moved = Matrix4x4.CreateTranslation(5, 0, 0);
        new SceneObject("marker").AddComponent<Marker>().Draw = d =>
        {
            // Runs in both frames. In the second it would fail if the blue colour and moved matrix
            // left at the end of the first carried over.
            Assert.Equal((Color.White, Matrix4x4.Identity), (d.Color, d.Matrix));
            var (savedColor, savedMatrix) = (d.Color, d.Matrix);
            d.Color = Color.Red;
            d.Matrix = moved;
            d.DrawCube(Vector3.Zero, new Vector3(1, 1, 4));
            d.Color = savedColor;
            d.Matrix = savedMatrix;
            d.DrawRay(new Vector3(0, 1, 0), new Vector3(0, 0, 2));
            // Left changed on purpose: the next frame's pass starts from white and identity again.
            d.Color = Color.Blue;
            d.Matrix = moved;
        };

        // Two frames are needed: the first leaves the changed state behind and the second shows
        // that it was reset.
        t.Step(2);

        var shapes = Shapes(t.Runtime.Debug);
        Assert.Equal(2, shapes.Count);
        Assert.Equal((DebugShapeKind.Cube, Color.Red, moved, new Vector3(1, 1, 4)), (shapes[0].Kind, shapes[0].Color, shapes[0].Matrix, shapes[0].Size));
        Assert.Equal((DebugShapeKind.Line, Color.White, Matrix4x4.Identity), (shapes[1].Kind, shapes[1].Color, shapes[1].Matrix));
        // A ray is stored as a line whose end is start plus direction, (0, 1, 0) + (0, 0, 2) = (0,
        // 1, 2). Its unused Size stays zero.
        Assert.Equal((new Vector3(0, 1, 0), new Vector3(0, 1, 2), Vector3.Zero), (shapes[1].From, shapes[1].To, shapes[1].Size));
    }

    [Fact]
    public void A_drawer_of_another_runtime_records_nothing()
    {
        using var t = new TestRuntime();
        t.Runtime.DebugView = true;
        // Created on its own and tied to no runtime, so the current runtime's debug view must not
        // switch its recording on.
        var loose = new DebugShapes();

        loose.DrawSphere(Vector3.Zero, 1f);

        Assert.Equal(0, loose.Count);
        Assert.False(loose.IsRecording);
        Assert.True(t.Runtime.Debug.IsRecording);
    }
}
