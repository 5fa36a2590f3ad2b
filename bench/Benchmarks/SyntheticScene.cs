/*
 * Builds a repeatable crowd of meshes and UI elements for measuring the renderer. Build makes the
 * camera, light and ground, then both crowds through Add, and ends with BuildCanvas, which places
 * its elements through Child. The crowds share three meshes and six materials, so many objects
 * carry the same pair. Once built, the only motion comes from Mover, which rewrites its own
 * object's transform in each frame callback.
 */
namespace Benchmarks;

/// <summary>
/// A scene made for the renderer alone: a ground, 300 static shapes, 199 moving ones, a camera, a light and
/// a canvas of 25 images and 25 texts. It shows the renderer's grouping on crowds of simple meshes.
/// </summary>
internal static class SyntheticScene
{
    public const int StaticCount = 300;
    public const int MovingCount = 199;
    private const int UiImages = 25;
    private const int UiTexts = 25;

    /// <summary>
    /// The extra one is the ground plane: 301 static and 199 moving make 500 meshes.
    /// </summary>
    public static string Describe => $"Synthetic scene: {StaticCount + 1} static and {MovingCount} moving meshes, {UiImages + UiTexts} UI elements";

    // Ground, static scenery (posts, trees, crates), moving cars and balls, a camera, a light and a canvas.
    public static void Build()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.FarClip = 160f;
        camera.FieldOfView = 55f;
        camera.Transform.LocalPosition = new Vector3(0f, 26f, -34f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 4f));
        var sun = new SceneObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50f, 30f, 0f);
        sun.AddComponent<Light>();

        var box = MeshGenerator.Box();
        var cylinder = MeshGenerator.Cylinder(0.5f, 1f, 16);
        var sphere = MeshGenerator.Sphere(0.5f, 16, 12);
        var materials = new[]
        {
            new Material(new Color(0.85f, 0.3f, 0.25f)), new Material(new Color(0.25f, 0.5f, 0.9f)),
            new Material(new Color(0.95f, 0.8f, 0.2f)), new Material(new Color(0.35f, 0.7f, 0.35f)),
            new Material(new Color(0.6f, 0.45f, 0.3f)), new Material(new Color(0.8f, 0.8f, 0.85f)),
        };
        Add("Ground", MeshGenerator.Plane(90f, 90f), new Material(new Color(0.4f, 0.6f, 0.35f)), Vector3.Zero, Vector3.One, false);
        // The fixed seed repeats the layout from run to run. Each shape draws x and then z, so
        // another draw in the loop would shift the shapes after it.
        var random = new Random(5);
        for (var i = 0; i < StaticCount; i++)
        {
            // Meshes repeat every 3 and materials every 6, so each material meets one mesh here:
            // shape 7 is a cylinder in material 1, and there are six pairs of 50 shapes.
            var mesh = (i % 3) switch { 0 => box, 1 => cylinder, _ => sphere };
            var position = new Vector3(random.NextSingle() * 60f - 30f, 0.5f, random.NextSingle() * 44f - 14f);
            Add("Static" + i, mesh, materials[i % materials.Length], position, new Vector3(1f, 1f + (i % 4) * 0.5f, 1f), true);
        }
        for (var i = 0; i < MovingCount; i++)
        {
            var mesh = i % 2 == 0 ? box : sphere;
            var obj = Add("Moving" + i, mesh, materials[(i + 2) % materials.Length], Vector3.Zero, new Vector3(1.6f, 0.8f, 0.9f), true);
            var mover = obj.AddComponent<Mover>();
            // Radii run from 4 to 26.8 and speeds from 0.3 to 0.6; the growing phase separates
            // movers whose radius and speed repeat.
            mover.Radius = 4f + (i % 20) * 1.2f;
            mover.Phase = i * 0.37f;
            mover.Speed = 0.3f + (i % 7) * 0.05f;
        }
        BuildCanvas();
    }

    private static void BuildCanvas()
    {
        var canvas = new SceneObject("Canvas", rect: true);
        canvas.AddComponent<Canvas>();
        var disc = new TexturePainter(64, 64, "disc").Fill(Color.Clear).Circle(new Vector2(32f, 32f), 31f, Color.White).Apply();
        for (var i = 0; i < UiImages; i++)
        {
            // Thirteen images to a row, placed down from the top left: image 14 is column 1, row
            // 1, at (135, -135).
            var rect = Child(canvas, "Image" + i).Anchor(new Vector2(0f, 1f), new Vector2(40f + (i % 13) * 95f, -40f - (i / 13) * 95f), new Vector2(80f, 80f));
            var image = rect.SceneObject.AddComponent<Image>();
            image.Sprite = i % 2 == 0 ? new Sprite(disc) : null;
            image.Color = new Color(0.2f + (i % 5) * 0.15f, 0.6f, 0.9f, 0.8f);
            image.FillMethod = i % 3 == 0 ? FillMethod.Radial360 : FillMethod.Horizontal;
            image.FillAmount = 0.3f + (i % 7) * 0.1f;
        }
        for (var i = 0; i < UiTexts; i++)
        {
            // Five columns by five rows, counted up from the bottom left: text 7 sits at (580, 80)
            // and reads "Label 7: $875".
            var rect = Child(canvas, "Text" + i).Anchor(new Vector2(0f, 0f), new Vector2(100f + (i % 5) * 240f, 40f + (i / 5) * 40f), new Vector2(220f, 36f));
            var text = rect.SceneObject.AddComponent<Text>();
            text.Content = "Label " + i + ": $" + (i * 125);
            text.FontSize = 24f;
        }
    }

    private static RectTransform Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name, rect: true);
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        // Non-null because the object was made with rect: true.
        return child.RectTransform!;
    }

    private static SceneObject Add(string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, bool shadow)
    {
        var obj = new SceneObject(name);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        renderer.CastsShadow = shadow;
        return obj;
    }

    private sealed class Mover : Behaviour
    {
        public float Radius;
        public float Phase;
        public float Speed;

        protected override void OnFrame()
        {
            // Taken from elapsed time, not summed per frame, so the frame length does not alter
            // the path. That path is an ellipse: with radius 10, angle 0 gives (10, 0.4, 4) and a
            // quarter turn gives (0, 0.4, 10).
            var angle = Phase + Time.Elapsed * Speed;
            var (sin, cos) = MathF.SinCos(angle);
            Transform.LocalPosition = new Vector3(cos * Radius, 0.4f, 4f + sin * Radius * 0.6f);
            Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(angle, 0f, 0f);
        }
    }
}
