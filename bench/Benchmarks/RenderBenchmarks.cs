using System.Diagnostics;
using Engine.Desktop;
using Raylib = Raylib_cs.Raylib;
using Shader = Raylib_cs.Shader;
using ShaderUniformDataType = Raylib_cs.ShaderUniformDataType;

namespace Benchmarks;

/// <summary>
/// Frame time of the desktop renderer against a naive raylib loop (one <c>DrawMesh</c> per object, same
/// lighting shader), on a scene of 500 lit meshes (static scenery and moving objects) and 50 UI elements.
/// Runs in a window (use Xvfb): <c>dotnet run -c Release --project bench/Benchmarks -- render [frames] [screenshot.png]</c>.
/// Reports the median and 99th percentile frame time and the managed bytes allocated per steady frame.
/// </summary>
public static unsafe class RenderBenchmarks
{
    private const int StaticCount = 300;
    private const int MovingCount = 199;
    private const int UiImages = 25;
    private const int UiTexts = 25;
    private const int Blocks = 6;

    // The naive loop feeds raylib's own matrix uniforms; the fragment stage is the renderer's own.
    private const string NaiveVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec2 uUvScale;
        out vec3 vNormal;
        out vec2 vUv;
        out vec4 vColor;
        out float vDepth;
        void main()
        {
            vNormal = mat3(matNormal) * vertexNormal;
            vUv = vertexTexCoord * uUvScale;
            vColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            vDepth = gl_Position.w;
        }
        """;

    public static int Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var f) && f > 10 ? f : 600;
        using var runtime = new Runtime(new RuntimeOptions { Seed = 1, ScreenSize = new Vector2(1280, 720) });
        DesktopHost host;
        try
        {
            host = new DesktopHost(runtime, new DesktopOptions { Width = 1280, Height = 720, Audio = false });
        }
        catch (WindowUnavailableException e)
        {
            Console.Error.WriteLine($"The render benchmark needs a window: {e.Message}. Run it under xvfb-run.");
            return 1;
        }
        using (host)
        {
            runtime.Clock.TargetFrameRate = 0;
            BuildScene();
            var naive = new NaiveRenderer(host);
            var engineRender = runtime.Render;
            Action naiveRender = naive.RenderFrame;

            // Warm up both paths (uploads, JIT, caches), then alternate rounds so drift hits both alike.
            for (var i = 0; i < 120; i++)
            {
                runtime.Render = engineRender;
                host.Step();
                runtime.Render = naiveRender;
                host.Step();
            }
            // Blocks of frames alternate between the two paths, so both see much the same load on the machine.
            var engine = new FrameSamples(frames);
            var plain = new FrameSamples(frames);
            var block = Math.Max(frames / Blocks, 1);
            for (var done = 0; done < frames; done += block)
            {
                var count = Math.Min(block, frames - done);
                runtime.Render = engineRender;
                Measure(host, engine, count);
                runtime.Render = naiveRender;
                Measure(host, plain, count);
            }
            runtime.Render = engineRender;
            if (args.Length > 1)
            {
                host.SaveScreenshot(args[1]);
            }
            var stats = host.Scene.Stats;
            naive.Dispose();

            Console.WriteLine($"Scene: {stats.Renderers} mesh renderers ({StaticCount + 1} static, {MovingCount} moving), " +
                $"{UiImages + UiTexts} UI elements, 1280x720, {Environment.ProcessorCount} cores");
            Console.WriteLine($"Renderer draw calls per frame: {stats.DrawCalls} (naive: {stats.Renderers}), triangles {stats.Triangles}");
            Console.WriteLine();
            Console.WriteLine("| path | median ms | p99 ms | mean ms | managed bytes/frame (mean, max) |");
            Console.WriteLine("|---|---|---|---|---|");
            engine.Print("renderer (batched + instanced, detail levels)");
            plain.Print("naive DrawMesh per object");
            Console.WriteLine();
            Console.WriteLine($"median ratio renderer/naive: {engine.Median / plain.Median:0.00} (target <= 0.5); " +
                $"renderer median under 16.7 ms: {(engine.Median < 16.7 ? "yes" : "no")}");
        }
        return 0;
    }

    private static void Measure(DesktopHost host, FrameSamples samples, int frames)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The first frame after a switch pays for the other path's leftovers; it is not counted.
        host.Step();
        for (var i = 0; i < frames; i++)
        {
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            host.Step();
            var elapsed = Stopwatch.GetElapsedTime(start);
            samples.Add(elapsed.TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - bytes);
        }
    }

    // Ground, static scenery (posts, trees, crates), moving cars and balls, a camera, a light and a canvas.
    private static void BuildScene()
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
        var random = new Random(5);
        for (var i = 0; i < StaticCount; i++)
        {
            var mesh = (i % 3) switch { 0 => box, 1 => cylinder, _ => sphere };
            var position = new Vector3(random.NextSingle() * 60f - 30f, 0.5f, random.NextSingle() * 44f - 14f);
            Add("Static" + i, mesh, materials[i % materials.Length], position, new Vector3(1f, 1f + (i % 4) * 0.5f, 1f), true);
        }
        for (var i = 0; i < MovingCount; i++)
        {
            var mesh = i % 2 == 0 ? box : sphere;
            var obj = Add("Moving" + i, mesh, materials[(i + 2) % materials.Length], Vector3.Zero, new Vector3(1.6f, 0.8f, 0.9f), true);
            var mover = obj.AddComponent<Mover>();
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
            var rect = Child(canvas, "Image" + i).Anchor(new Vector2(0f, 1f), new Vector2(40f + (i % 13) * 95f, -40f - (i / 13) * 95f), new Vector2(80f, 80f));
            var image = rect.SceneObject.AddComponent<Image>();
            image.Sprite = i % 2 == 0 ? new Sprite(disc) : null;
            image.Color = new Color(0.2f + (i % 5) * 0.15f, 0.6f, 0.9f, 0.8f);
            image.FillMethod = i % 3 == 0 ? FillMethod.Radial360 : FillMethod.Horizontal;
            image.FillAmount = 0.3f + (i % 7) * 0.1f;
        }
        for (var i = 0; i < UiTexts; i++)
        {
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
            var angle = Phase + Time.Elapsed * Speed;
            var (sin, cos) = MathF.SinCos(angle);
            Transform.LocalPosition = new Vector3(cos * Radius, 0.4f, 4f + sin * Radius * 0.6f);
            Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(angle, 0f, 0f);
        }
    }

    private sealed class FrameSamples
    {
        private readonly double[] _ms;
        private readonly long[] _bytes;
        private int _count;

        public FrameSamples(int capacity)
        {
            _ms = new double[capacity];
            _bytes = new long[capacity];
        }

        public double Median => Percentile(50);

        public void Add(double ms, long bytes)
        {
            _ms[_count] = ms;
            _bytes[_count] = bytes;
            _count++;
        }

        public double Percentile(double p)
        {
            var sorted = _ms[.._count];
            Array.Sort(sorted);
            var rank = (int)Math.Ceiling(p / 100.0 * sorted.Length) - 1;
            return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
        }

        public void Print(string name)
        {
            var mean = _ms[.._count].Average();
            var meanBytes = _bytes[.._count].Average();
            var maxBytes = _bytes[.._count].Max();
            Console.WriteLine($"| {name} | {Median:0.00} | {Percentile(99):0.00} | {mean:0.00} | {meanBytes:0.#}, {maxBytes} |");
        }
    }

    // One DrawMesh per renderer, with raylib's matrix uniforms and the renderer's lighting.
    private sealed class NaiveRenderer : IDisposable
    {
        private readonly DesktopHost _host;
        private readonly SceneSnapshot _snapshot = new();
        private readonly Shader _shader;
        private readonly Dictionary<Engine.Mesh, Raylib_cs.Mesh> _meshes = new();
        private readonly Dictionary<Engine.Material, Raylib_cs.Material> _materials = new();
        private readonly int _uColor, _uUvScale, _uLightDir, _uLightColor, _uAmbient, _uLit, _uEmission, _uFogColor, _uFog;

        public NaiveRenderer(DesktopHost host)
        {
            _host = host;
            _shader = Raylib.LoadShaderFromMemory(NaiveVertex, ShaderSources.LitFragment);
            _uColor = Raylib.GetShaderLocation(_shader, "uColor");
            _uUvScale = Raylib.GetShaderLocation(_shader, "uUvScale");
            _uLightDir = Raylib.GetShaderLocation(_shader, "uLightDir");
            _uLightColor = Raylib.GetShaderLocation(_shader, "uLightColor");
            _uAmbient = Raylib.GetShaderLocation(_shader, "uAmbient");
            _uLit = Raylib.GetShaderLocation(_shader, "uLit");
            _uEmission = Raylib.GetShaderLocation(_shader, "uEmission");
            _uFogColor = Raylib.GetShaderLocation(_shader, "uFogColor");
            _uFog = Raylib.GetShaderLocation(_shader, "uFog");
        }

        public void RenderFrame()
        {
            var runtime = _host.Runtime;
            var screen = runtime.ScreenSize;
            var view = CameraViews.For(runtime, screen);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(DesktopHost.ToRaylib(view.ClearColor));
            _snapshot.Take(runtime);
            SetFrameUniforms(view);

            Pass3D.Begin(view);
            var renderers = _snapshot.Renderers;
            for (var i = 0; i < renderers.Count; i++)
            {
                var r = renderers[i];
                if (r.Mesh is not { } mesh || r.Material is not { } material)
                {
                    continue;
                }
                var color = material.Color.ToVector4();
                Raylib.SetShaderValue(_shader, _uColor, &color, ShaderUniformDataType.Vec4);
                Raylib.DrawMesh(RaylibMesh(mesh), RaylibMaterial(material), Matrix4x4.Transpose(r.Transform.LocalToWorld));
            }
            Pass3D.End();

            _host.Ui.Draw(screen);
            Raylib.EndDrawing();
        }

        public void Dispose()
        {
            foreach (var mesh in _meshes.Values)
            {
                Raylib.UnloadMesh(mesh);
            }
            Raylib.UnloadShader(_shader);
        }

        private void SetFrameUniforms(in RenderView view)
        {
            var light = Vector3.Normalize(new Vector3(0.35f, -1f, 0.45f));
            if (_snapshot.Light is { } l)
            {
                light = Vector3.Normalize(l.Direction);
            }
            var lightColor = new Vector3(1f, 0.97f, 0.9f);
            var ambient = new Vector3(0.45f, 0.5f, 0.6f);
            var one = Vector2.One;
            var lit = 1f;
            var emission = 0f;
            var fogColor = new Vector3(view.ClearColor.R, view.ClearColor.G, view.ClearColor.B);
            var fog = new Vector2(35f, 1f / 75f);
            Raylib.SetShaderValue(_shader, _uUvScale, &one, ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(_shader, _uLightDir, &light, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(_shader, _uLightColor, &lightColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(_shader, _uAmbient, &ambient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(_shader, _uLit, &lit, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(_shader, _uEmission, &emission, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(_shader, _uFogColor, &fogColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(_shader, _uFog, &fog, ShaderUniformDataType.Vec2);
        }

        private Raylib_cs.Mesh RaylibMesh(Engine.Mesh source)
        {
            if (_meshes.TryGetValue(source, out var mesh))
            {
                return mesh;
            }
            mesh = new Raylib_cs.Mesh { VertexCount = source.Positions.Length, TriangleCount = source.Indices.Length / 3 };
            mesh.AllocVertices();
            mesh.AllocNormals();
            mesh.AllocTexCoords();
            mesh.AllocIndices();
            var positions = mesh.VerticesAs<Vector3>();
            var normals = mesh.NormalsAs<Vector3>();
            var uvs = mesh.TexCoordsAs<Vector2>();
            var indices = mesh.IndicesAs<ushort>();
            for (var i = 0; i < source.Positions.Length; i++)
            {
                positions[i] = source.Positions[i];
                normals[i] = source.Normals[i];
                uvs[i] = source.Uvs[i];
            }
            for (var i = 0; i < source.Indices.Length; i++)
            {
                indices[i] = (ushort)source.Indices[i];
            }
            Raylib.UploadMesh(ref mesh, false);
            _meshes.Add(source, mesh);
            return mesh;
        }

        private Raylib_cs.Material RaylibMaterial(Engine.Material source)
        {
            if (_materials.TryGetValue(source, out var material))
            {
                return material;
            }
            material = Raylib.LoadMaterialDefault();
            material.Shader = _shader;
            _materials.Add(source, material);
            return material;
        }
    }
}
