namespace Engine;

/// <summary>
/// Tweens of a material's colour. A material has no object of its own: pass the component that shows it
/// (usually its <see cref="MeshRenderer"/>) as owner, so the tween stops silently when that is destroyed.
/// </summary>
public static class MaterialTweens
{
    /// <summary>Changes the colour, alpha included, to <paramref name="to"/>.</summary>
    public static Tween TweenColor(this Material material, Color to, float duration, Component? owner = null) =>
        Tweens.To(material, owner, MaterialProperty.Color, to.ToVector4(), duration);

    /// <summary>Fades the colour's alpha to <paramref name="to"/>, leaving red, green and blue free.</summary>
    public static Tween TweenAlpha(this Material material, float to, float duration, Component? owner = null) =>
        Tweens.To(material, owner, MaterialProperty.Alpha, new Vector4(to, 0f, 0f, 0f), duration);
}
