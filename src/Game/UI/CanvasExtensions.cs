namespace Game.UI;

/// <summary>Placing screen elements over points of the world.</summary>
public static class CanvasExtensions
{
    /// <summary>The position to give an element under <paramref name="rectTransform"/>'s parent so it lies over a world point.</summary>
    public static Vector3 GetRectPositionFromWorldPosition(this Vector3 worldPosition, RectTransform rectTransform)
    {
        var canvas = rectTransform.SceneObject.GetComponentInParent<Canvas>();
        var main = Camera.Main;
        if (main is null)
        {
            return Vector3.Zero;
        }
        if (canvas is not null && canvas.RenderMode == RenderMode.ScreenSpaceCamera && canvas.WorldCamera is { } canvasCamera)
        {
            var viewport = main.WorldToViewportPoint(worldPosition);
            var screen = canvasCamera.ViewportToScreenPoint(viewport);
            var parent = rectTransform.Parent ?? rectTransform;
            var plane = UILayout.GetWorldPlane(parent);
            var ray = canvasCamera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
            return plane.Raycast(ray, out var distance) ? ray.GetPoint(distance) : Vector3.Zero;
        }
        return main.WorldToScreenPoint(worldPosition);
    }
}
