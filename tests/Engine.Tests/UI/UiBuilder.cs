namespace Engine.Tests.UI;

/// <summary>Small helpers that build canvases and elements for the UI tests.</summary>
internal static class UiBuilder
{
    /// <summary>A root overlay canvas at one pixel per canvas unit.</summary>
    public static Canvas Canvas(string name = "canvas", int order = 0)
    {
        var canvas = new SceneObject(name, rect: true).AddComponent<Canvas>();
        canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        canvas.SortingOrder = order;
        return canvas;
    }

    public static RectTransform Element(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name, rect: true);
        obj.Transform.SetParent(parent, keepWorld: false);
        var rect = obj.RectTransform!;
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>An image of a fixed size whose lower-left corner sits at (x, y) of its parent's lower-left corner.</summary>
    public static Image Box(Transform parent, string name, float x, float y, float width, float height) =>
        Element(parent, name, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(width, height))
            .SceneObject.AddComponent<Image>();
}
