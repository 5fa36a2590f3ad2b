namespace Engine;

/// <summary>A rectangle of a texture drawn by UI images.</summary>
public sealed class Sprite
{
    /// <summary>A sprite over the whole texture.</summary>
    public Sprite(Texture texture, string name = "sprite") : this(texture, 0, 0, texture.Width, texture.Height, name)
    {
    }

    /// <summary>A sprite over a pixel rectangle of the texture (origin top left).</summary>
    public Sprite(Texture texture, int x, int y, int width, int height, string name = "sprite")
    {
        Texture = texture;
        X = x;
        Y = y;
        Width = width;
        Height = height;
        Name = name;
    }

    /// <summary>Name for debugging.</summary>
    public string Name { get; }

    /// <summary>The texture it cuts from.</summary>
    public Texture Texture { get; }

    /// <summary>Left edge in pixels.</summary>
    public int X { get; }

    /// <summary>Top edge in pixels.</summary>
    public int Y { get; }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>Width over height.</summary>
    public float Aspect => (float)Width / Height;
}
