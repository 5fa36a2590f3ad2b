/*
 * Lets a tween animate a material's colour through two shared instances, whose flag selects the
 * whole colour or alpha alone.
 */
namespace Engine;

/// <summary>Tweenable material values: the whole colour as RGBA, or only its alpha in X.</summary>
internal sealed class MaterialProperty : ITweenProperty
{
    public static readonly MaterialProperty Color = new(alphaOnly: false);
    public static readonly MaterialProperty Alpha = new(alphaOnly: true);

    private readonly bool _alphaOnly;

    private MaterialProperty(bool alphaOnly) => _alphaOnly = alphaOnly;

    public Vector4 Read(object target)
    {
        var color = ((Material)target).Color;
        return _alphaOnly ? new Vector4(color.A, 0f, 0f, 0f) : color.ToVector4();
    }

    public void Write(object target, Vector4 value)
    {
        var material = (Material)target;
        // The alpha case rereads the colour at each write, so red, green and blue changed
        // meanwhile are kept.
        material.Color = _alphaOnly ? material.Color.WithAlpha(value.X) : Engine.Color.FromVector4(value);
    }
}
