using Raylib_cs;

namespace Engine.Desktop;

/// <summary>GL state around the 3D part of a frame.</summary>
internal static class Pass3D
{
    private static Matrix4x4 s_modelView = Matrix4x4.Identity;

    /// <summary>Flushes raylib's batch, loads the view's matrices for it, and sets depth and culling for our meshes.</summary>
    public static void Begin(in RenderView view)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // raylib's matrices are for column vectors: ours go in transposed.
        Rlgl.MultMatrixf(Matrix4x4.Transpose(view.Projection));
        // raylib's model-view holds the window's content scale for the 2D drawing after this pass. It is kept
        // aside rather than pushed: a push in raylib moves the calls after it to a matrix applied on the CPU.
        s_modelView = Rlgl.GetMatrixModelview();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(view.View));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
    }

    /// <summary>Returns raylib to its 2D state (its projection and model-view, no depth test, back-face culling).</summary>
    public static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(s_modelView);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        Rlgl.EnableColorBlend();
    }

    /// <summary>The largest scale along any axis of a placement (for bounding spheres).</summary>
    public static float MaxAxisScale(in Matrix4x4 m)
    {
        var x = m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13;
        var y = m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23;
        var z = m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33;
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }
}
