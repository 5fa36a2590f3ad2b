namespace Engine;

/// <summary>
/// Tweens of interface values, started on the tween engine like every other tween (ease, loops, callbacks on
/// the returned handle). Each stops silently when its component is destroyed.
/// </summary>
public static class UITweens
{
    /// <summary>Fills (or empties) the image to <paramref name="to"/>, 0..1.</summary>
    public static Tween TweenFill(this Image image, float to, float duration) =>
        Tweens.To(image, image, UITweenProperty.ImageFill, new Vector4(to, 0f, 0f, 0f), duration);

    /// <summary>Changes an image's or text's colour, alpha included, to <paramref name="to"/>.</summary>
    public static Tween TweenColor(this Graphic graphic, Color to, float duration) =>
        Tweens.To(graphic, graphic, UITweenProperty.GraphicColor, to.ToVector4(), duration);

    /// <summary>Fades an image's or text's alpha to <paramref name="to"/>, leaving red, green and blue free.</summary>
    public static Tween TweenAlpha(this Graphic graphic, float to, float duration) =>
        Tweens.To(graphic, graphic, UITweenProperty.GraphicAlpha, new Vector4(to, 0f, 0f, 0f), duration);

    /// <summary>Sets the alpha to <paramref name="from"/> at once and fades it to <paramref name="to"/>.</summary>
    public static Tween TweenAlpha(this Graphic graphic, float from, float to, float duration) =>
        Tweens.FromTo(graphic, graphic, UITweenProperty.GraphicAlpha, new Vector4(from, 0f, 0f, 0f), new Vector4(to, 0f, 0f, 0f), duration);

    /// <summary>Fades a canvas group, and so its whole branch, to <paramref name="to"/>.</summary>
    public static Tween TweenAlpha(this CanvasGroup group, float to, float duration) =>
        Tweens.To(group, group, UITweenProperty.CanvasGroupAlpha, new Vector4(to, 0f, 0f, 0f), duration);

    /// <summary>Sets a canvas group's alpha to <paramref name="from"/> at once and fades it to <paramref name="to"/>.</summary>
    public static Tween TweenAlpha(this CanvasGroup group, float from, float to, float duration) =>
        Tweens.FromTo(group, group, UITweenProperty.CanvasGroupAlpha, new Vector4(from, 0f, 0f, 0f), new Vector4(to, 0f, 0f, 0f), duration);

    /// <summary>Moves an element's anchored position to <paramref name="to"/> (canvas units).</summary>
    public static Tween TweenAnchoredPosition(this RectTransform rect, Vector2 to, float duration) =>
        Tweens.To(rect, rect, UITweenProperty.AnchoredPosition, new Vector4(to, 0f, 0f), duration);

    /// <summary>Resizes an element's size delta (its size, for a fixed-anchor element) to <paramref name="to"/>.</summary>
    public static Tween TweenSize(this RectTransform rect, Vector2 to, float duration) =>
        Tweens.To(rect, rect, UITweenProperty.SizeDelta, new Vector4(to, 0f, 0f), duration);
}
