namespace Game.UI;

/// <summary>Turning an arrow at the screen's edge: its tip hangs straight down at no turn.</summary>
public static class EdgeArrow
{
    /// <summary>Turns <paramref name="pointer"/> to point from <paramref name="from"/> towards <paramref name="to"/> on the ground.</summary>
    public static void Turn(RectTransform pointer, Vector3 from, Vector3 to)
    {
        var d = to - from;
        if (d.X * d.X + d.Z * d.Z < 1e-12f)
        {
            return;
        }
        var angle = MathF.Atan2(d.X, -d.Z) * (180f / MathF.PI) % 360f;
        pointer.LocalEulerAngles = new Vector3(0f, 0f, angle);
    }
}
