/*
 * Gives tweens one Vector4 form for reading and writing UI values of different types. Each
 * instance holds only a channel, which Read and Write switch on to cast the target and choose the
 * components in use. The target arrives with each call, so one instance can serve many tweens at
 * once.
 */
namespace Engine;

/// <summary>
/// Tweenable UI values, one stateless singleton per kind: image fill, graphic colour or alpha, canvas group
/// alpha (floats in X, colours as RGBA), and a rect transform's anchored position or size (XY).
/// </summary>
internal sealed class UITweenProperty : ITweenProperty
{
    private enum Channel
    {
        ImageFill,
        GraphicColor,
        GraphicAlpha,
        CanvasGroupAlpha,
        AnchoredPosition,
        SizeDelta,
    }

    public static readonly UITweenProperty ImageFill = new(Channel.ImageFill);
    public static readonly UITweenProperty GraphicColor = new(Channel.GraphicColor);
    public static readonly UITweenProperty GraphicAlpha = new(Channel.GraphicAlpha);
    public static readonly UITweenProperty CanvasGroupAlpha = new(Channel.CanvasGroupAlpha);
    public static readonly UITweenProperty AnchoredPosition = new(Channel.AnchoredPosition);
    public static readonly UITweenProperty SizeDelta = new(Channel.SizeDelta);

    private readonly Channel _channel;

    /// <summary>
    /// Private, so the static fields above are the only instances and each keeps its channel for
    /// good.
    /// </summary>
    private UITweenProperty(Channel channel) => _channel = channel;

    /// <summary>
    /// The target must be of the type its channel casts to, or the cast throws. Unused components
    /// are zero, matching the padding UITweens gives its end values. The last arm takes whatever is
    /// not listed, so a new channel without its own arm would be read as a size delta.
    /// </summary>
    public Vector4 Read(object target) => _channel switch
    {
        Channel.ImageFill => new Vector4(((Image)target).FillAmount, 0f, 0f, 0f),
        Channel.GraphicColor => ((Graphic)target).Color.ToVector4(),
        Channel.GraphicAlpha => new Vector4(((Graphic)target).Alpha, 0f, 0f, 0f),
        Channel.CanvasGroupAlpha => new Vector4(((CanvasGroup)target).Alpha, 0f, 0f, 0f),
        Channel.AnchoredPosition => new Vector4(((RectTransform)target).AnchoredPosition, 0f, 0f),
        _ => new Vector4(((RectTransform)target).SizeDelta, 0f, 0f),
    };

    /// <summary>
    /// Must use the same component layout as Read, since a value read from a target is written back
    /// in that form; components a channel does not use are ignored.
    /// </summary>
    public void Write(object target, Vector4 value)
    {
        switch (_channel)
        {
            case Channel.ImageFill:
                ((Image)target).FillAmount = value.X;
                break;
            case Channel.GraphicColor:
                ((Graphic)target).Color = Color.FromVector4(value);
                break;
            case Channel.GraphicAlpha:
                ((Graphic)target).Alpha = value.X;
                break;
            case Channel.CanvasGroupAlpha:
                ((CanvasGroup)target).Alpha = value.X;
                break;
            case Channel.AnchoredPosition:
                ((RectTransform)target).AnchoredPosition = new Vector2(value.X, value.Y);
                break;
            // Handles SizeDelta, and would also catch a channel added without a case.
            default:
                ((RectTransform)target).SizeDelta = new Vector2(value.X, value.Y);
                break;
        }
    }
}
