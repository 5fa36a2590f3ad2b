namespace Engine;

/// <summary>How an animation track moves between its keys.</summary>
public enum KeyInterpolation
{
    /// <summary>Straight lines between keys (rotations by the shortest arc).</summary>
    Linear,

    /// <summary>A curve through the keys whose slope at each key follows its neighbours, with no kinks.</summary>
    Smooth,
}
