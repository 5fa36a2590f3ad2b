/*
 * Flattens a canvas branch into draw items by depth-first recursion, handing each child its
 * resolved frame and the accumulated alpha, so the caller must pass the frame that belongs to the
 * starting node.
 */
namespace Engine;

/// <summary>Walks a canvas hierarchy in draw order (parents first, then children in sibling order).</summary>
internal static class UIDrawList
{
    public static void Collect(Transform node, in RectFrame frame, float parentAlpha, List<UIDrawItem> items)
    {
        var obj = node.SceneObject;
        if (!obj.ActiveInHierarchy)
        {
            return;
        }
        var alpha = parentAlpha;
        if (CanvasGroup.Of(node) is { } group)
        {
            // Group alpha 0.5 under a parent alpha of 0.5 gives 0.25, or 0.5 when the group
            // ignores its parents.
            alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
        }
        if (obj.GetComponent<Graphic>() is { IsActiveAndEnabled: true } graphic)
        {
            var c = graphic.Color * graphic.Tint;
            var color = c.WithAlpha(c.A * alpha);
            // A fully transparent graphic adds no item, but its children are still walked.
            if (color.A > 0f)
            {
                items.Add(new UIDrawItem(graphic, frame, color));
            }
        }
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            Collect(child, UILayout.ChildFrame(frame, child), alpha, items);
        }
    }
}
