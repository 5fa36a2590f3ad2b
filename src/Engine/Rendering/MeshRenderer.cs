namespace Engine;

/// <summary>Draws a mesh with a material at its object's world placement.</summary>
public sealed class MeshRenderer : Component
{
    [Authored] private Mesh? _mesh;
    [Authored] private Material? _material;
    [Authored] private bool _castsShadow;

    /// <summary>The mesh drawn.</summary>
    public Mesh? Mesh { get => _mesh; set => _mesh = value; }

    /// <summary>The material used (shared with other renderers unless copied).</summary>
    public Material? Material { get => _material; set => _material = value; }

    /// <summary>Gets a soft blob shadow on the ground under it.</summary>
    public bool CastsShadow { get => _castsShadow; set => _castsShadow = value; }

    /// <summary>
    /// Drawn in this material where opaque things hide the mesh (a character behind a rack), so it is never lost from
    /// sight; the mesh itself is drawn after everything opaque. Null: drawn as any other.
    /// </summary>
    public Material? SeenThrough { get; set; }

    /// <summary>Hidden renderers are skipped (the object stays active).</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Replaces the shared material with a private copy and returns it, so changes stay on this renderer.</summary>
    public Material OwnMaterial()
    {
        if (_material is null)
        {
            _material = new Material(Color.White);
        }
        else if (!_ownsMaterial)
        {
            _material = _material.Copy();
        }
        _ownsMaterial = true;
        return _material;
    }

    private bool _ownsMaterial;
}
