namespace Engine;

/// <summary>The local axis a capsule's length runs along.</summary>
public enum CapsuleAxis
{
    /// <summary>Along the object's right axis.</summary>
    X = 0,

    /// <summary>Along the object's up axis (the usual standing capsule).</summary>
    Y = 1,

    /// <summary>Along the object's forward axis.</summary>
    Z = 2,
}
