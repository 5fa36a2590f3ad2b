namespace Engine;

/// <summary>A set of the 32 object layers, used to filter ray casts and collisions.</summary>
public readonly record struct LayerMask(int Value)
{
    /// <summary>Every layer.</summary>
    public static readonly LayerMask Everything = new(-1);

    /// <summary>No layer at all.</summary>
    public static readonly LayerMask Nothing = new(0);

    /// <summary>A mask holding exactly the given layers.</summary>
    public static LayerMask Of(params int[] layers)
    {
        var value = 0;
        foreach (var layer in layers)
        {
            value |= 1 << layer;
        }
        return new LayerMask(value);
    }

    /// <summary>True when the layer belongs to the mask.</summary>
    public bool Contains(int layer) => (Value & (1 << layer)) != 0;

    /// <summary>Lets a mask be written as a plain bit field.</summary>
    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>The raw bit field.</summary>
    public static implicit operator int(LayerMask mask) => mask.Value;
}
