using Game.Content.Art;

namespace Game.Content.Hud;

/// <summary>
/// The interface's building blocks: placed elements, rounded panels with soft shadows, labels, icons and
/// buttons. Rounded sprites are painted once per size and shared, so a panel is never a stretched texture.
/// </summary>
internal sealed class HudKit
{
    private readonly Dictionary<(int Width, int Height, int Radius, int Softness), Sprite> _boxes = new();

    public HudKit(LevelAssets assets) => Assets = assets;

    public LevelAssets Assets { get; }

    /// <summary>
    /// A white rounded box sprite for an element of this size, painted on first use. <paramref name="scale"/> paints it
    /// smaller (a blurred shadow loses nothing at half size); the element stretches it evenly, so it keeps its shape.
    /// </summary>
    public Sprite Box(float width, float height, float radius, float softness = 1f, float scale = 1f)
    {
        var key = ((int)MathF.Ceiling(width * scale), (int)MathF.Ceiling(height * scale), (int)(radius * scale), (int)MathF.Max(1f, softness * scale));
        if (!_boxes.TryGetValue(key, out var sprite))
        {
            sprite = Sprites.RoundedBox(key.Item1, key.Item2, key.Item3, key.Item4, $"box {key.Item1}x{key.Item2}");
            _boxes[key] = sprite;
        }
        return sprite;
    }

    /// <summary>
    /// The focus ring of a screen's <paramref name="items"/>, hidden until one takes the focus, and its outline painted
    /// at the size it takes round each of them (one picture per size).
    /// </summary>
    public (RectTransform Ring, Sprite?[] Outlines) FocusRing(SceneObject parent, MenuItem[] items)
    {
        var outlines = new Sprite?[items.Length];
        var painted = new Dictionary<(int, int), Sprite>();
        for (var i = 0; i < items.Length; i++)
        {
            var size = MenuNavigator.RingSize(items[i]);
            var key = ((int)MathF.Ceiling(size.X), (int)MathF.Ceiling(size.Y));
            if (!painted.TryGetValue(key, out var outline))
            {
                outline = Game.Content.Art.Sprites.RoundedOutline(key.Item1, key.Item2, 22f, HudStyle.FocusRingWidth, "focus ring");
                painted[key] = outline;
            }
            outlines[i] = outline;
        }
        var rect = Element(parent, "Focus Ring", new Vector2(0.5f, 0.5f), Vector2.Zero, items.Length > 0 ? MenuNavigator.RingSize(items[0]) : Vector2.Zero);
        rect.SceneObject.Add<Image>(i =>
        {
            i.Sprite = items.Length > 0 ? outlines[0] : null;
            i.Color = HudStyle.Focus;
            i.RaycastTarget = false;
        });
        rect.SceneObject.Inactive();
        return (rect, outlines);
    }

    /// <summary>A child element with both anchors at <paramref name="anchor"/>, its pivot there too unless given.</summary>
    public static RectTransform Element(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rect = parent.Child(name, rect: true).RectTransform!;
        rect.Pivot = pivot ?? anchor;
        rect.Anchor(anchor, position, size);
        return rect;
    }

    /// <summary>A child element covering its parent.</summary>
    public static RectTransform Fill(SceneObject parent, string name) => parent.Child(name, rect: true).RectTransform!.Stretch();

    /// <summary>
    /// A rounded panel: an element holding a soft shadow dropped below it and the face drawn over it. Content goes
    /// under the returned element after the face. Returns the element and its face.
    /// </summary>
    public (RectTransform Panel, Image Face) Panel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float radius, Color color, bool shadow = true, Vector2? pivot = null)
    {
        var panel = Element(parent, name, anchor, position, size, pivot);
        if (shadow)
        {
            AddShadow(panel.SceneObject, size, radius);
        }
        var face = Fill(panel.SceneObject, "Face").SceneObject.Add<Image>(i =>
        {
            i.Sprite = Box(size.X, size.Y, radius);
            i.Color = color;
        });
        return (panel, face);
    }

    /// <summary>A blurred darker copy of a rounded shape of this size, dropped a little below it.</summary>
    public Image AddShadow(SceneObject parent, Vector2 size, float radius)
    {
        var blur = HudStyle.ShadowBlur;
        var rect = parent.Child("Shadow", rect: true).RectTransform!;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = new Vector2(2f * blur, 2f * blur);
        rect.AnchoredPosition = new Vector2(0f, -HudStyle.ShadowDrop);
        return rect.SceneObject.Add<Image>(i =>
        {
            i.Sprite = Box(size.X + 2f * blur, size.Y + 2f * blur, radius + blur, 2f * blur, scale: 0.5f);
            i.Color = HudStyle.Shadow;
            i.RaycastTarget = false;
        });
    }

    /// <summary>A text label; it lets the pointer through.</summary>
    public static Text Label(SceneObject parent, string name, string content, float size, Color color, Vector2 anchor, Vector2 position, Vector2 box,
        bool bold = false, HorizontalAlignment align = HorizontalAlignment.Center)
    {
        var text = Element(parent, name, anchor, position, box, new Vector2(0.5f, 0.5f)).SceneObject.Add<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Bold = bold;
        text.HorizontalAlignment = align;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A picture of a fixed size that keeps its shape; it lets the pointer through.</summary>
    public static Image Icon(SceneObject parent, string name, Sprite? sprite, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var image = Element(parent, name, anchor, position, size, new Vector2(0.5f, 0.5f)).SceneObject.Add<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A rounded button with a shadow and a centred caption; its face takes the press and shows the tint.</summary>
    public Button TextButton(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color color, Color ink)
    {
        var (panel, face) = Panel(parent, name, anchor, position, size, size.Y * 0.5f, color, pivot: new Vector2(0.5f, 0.5f));
        Label(panel.SceneObject, "Caption", caption, HudStyle.BodySize, ink, new Vector2(0.5f, 0.5f), Vector2.Zero, size, bold: true);
        return face.SceneObject.Add<Button>();
    }

    /// <summary>A full-screen plain colour that catches presses, so nothing behind it reacts.</summary>
    public static Image Backdrop(SceneObject parent, string name, Color color)
    {
        return Fill(parent, name).SceneObject.Add<Image>(i => i.Color = color);
    }
}
