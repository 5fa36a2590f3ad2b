using System.Runtime.CompilerServices;

namespace Engine.Desktop;

/// <summary>
/// A 64-bit digest of what a drawn thing looks like (its placement, mesh, material, colours, text), built field by
/// field; two frames with equal digests drew the thing alike. Objects count by identity.
/// </summary>
internal struct StateHash
{
    private const ulong Prime = 0x100000001B3UL;
    private ulong _value;

    public static StateHash New() => new() { _value = 0xCBF29CE484222325UL };

    public readonly ulong Value => _value;

    public void Add(ulong bits)
    {
        _value = (_value ^ bits) * Prime;
        _value ^= _value >> 29;
    }

    public void Add(int value) => Add((ulong)(uint)value);

    public void Add(bool value) => Add(value ? 1UL : 2UL);

    public void Add(float value) => Add((ulong)BitConverter.SingleToUInt32Bits(value));

    public void Add(Vector2 v)
    {
        Add(v.X);
        Add(v.Y);
    }

    public void Add(Vector3 v)
    {
        Add(v.X);
        Add(v.Y);
        Add(v.Z);
    }

    public void Add(Color c)
    {
        Add(c.R);
        Add(c.G);
        Add(c.B);
        Add(c.A);
    }

    public void Add(in Matrix4x4 m)
    {
        Add(m.M11); Add(m.M12); Add(m.M13); Add(m.M14);
        Add(m.M21); Add(m.M22); Add(m.M23); Add(m.M24);
        Add(m.M31); Add(m.M32); Add(m.M33); Add(m.M34);
        Add(m.M41); Add(m.M42); Add(m.M43); Add(m.M44);
    }

    /// <summary>The object itself (not its contents); null counts as itself too.</summary>
    public void AddIdentity(object? o) => Add(o is null ? 0UL : (ulong)(uint)RuntimeHelpers.GetHashCode(o) | (1UL << 40));

    public void Add(Material material)
    {
        AddIdentity(material);
        Add(material.Color);
        AddIdentity(material.Texture);
        Add(material.Texture?.Version ?? 0);
        Add(material.Texture?.Smooth ?? false);
        Add(material.Texture?.Repeat ?? false);
        Add(material.Transparent);
        Add(material.Lit);
        Add(material.Flat);
        Add(material.Emission);
        Add(material.TextureScale);
    }
}
