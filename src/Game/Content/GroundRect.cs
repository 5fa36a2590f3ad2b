namespace Game.Content;

/// <summary>
/// A rectangle on the ground beside a station's road point, in the world's axes (x along the lane, z away from the
/// camera): the offset of its centre from the road point and its size.
/// </summary>
/// <param name="Centre">Offset of the centre from the road point (x, z).</param>
/// <param name="Size">Extent along x and along z.</param>
public readonly record struct GroundRect(Vector2 Centre, Vector2 Size)
{
    /// <summary>Whether an offset from the road point (x, z) lies inside, edges included.</summary>
    public bool Contains(Vector2 offset) =>
        MathF.Abs(offset.X - Centre.X) <= Size.X / 2f && MathF.Abs(offset.Y - Centre.Y) <= Size.Y / 2f;
}
