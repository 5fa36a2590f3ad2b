using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Draws the 3D part of a frame: opaque renderers grouped by mesh and material into instanced draws,
/// blob shadows, then transparent renderers back to front, then the batch extras.
/// Everything is reused from frame to frame, so a steady frame allocates nothing.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    private const int SweepEveryFrames = 300;

    /// <summary>Room for what one sweep of a cache retires, so a sweep in a steady frame takes no memory.</summary>
    internal const int SweepListCapacity = 64;

    // Indexed by (textured ? 1 : 0) + (lit per vertex ? 2 : 0) + (fog per pixel ? 4 : 0) + (no fog ? 8 : 0), each
    // compiled when first needed (the fog-per-pixel ones only for the full-quality picture); see BindMaterial.
    private readonly LitShader?[] _shaders = new LitShader?[16];
    private LitShader? _activeShader;
    private readonly long[] _shaderBegun = new long[16];
    // What lies wholly nearer than this (view depth) is drawn without fog; minus infinity when that is not taken.
    private float _fogFreeBefore = float.NegativeInfinity;
    private Vector3 _viewPosition;
    private Frustum? _cullTo;
    private Vector3 _viewForward;
    private Matrix4x4 _viewProjection;
    private FrameLighting _lighting;
    private FogSettings _fog;
    private readonly BatchShader _batch = new();
    private readonly MeshCache _meshes = new();
    private readonly TextureCache _textures = new();
    private readonly InstanceBuffer _instances = new();
    private readonly BlobShadows _shadows = new();
    private readonly ParticleRenderer _particles = new();
    private readonly WorldTextRenderer _worldTexts = new();
    private readonly FontLibrary _fonts;
    private readonly Dictionary<(Mesh, Material), DrawGroup> _groups = new();
    private readonly List<DrawGroup> _frameGroups = new();
    private readonly List<(Mesh, Material)> _staleGroups = new(SweepListCapacity);
    private readonly Stack<DrawGroup> _spareGroups = new(SweepListCapacity);
    private readonly Dictionary<(Material, bool), DynamicBatch> _batches = new();
    private readonly List<DynamicBatch> _frameBatches = new();
    private readonly List<(Material, bool)> _staleBatches = new(SweepListCapacity);
    private readonly Stack<DynamicBatch> _spareBatches = new(SweepListCapacity);
    private int _identityInstance;
    private TransparentItem[] _transparent = new TransparentItem[64];
    private int _transparentCount;
    private SeenThroughItem[] _seenThrough = new SeenThroughItem[16];
    private int _seenThroughCount;
    private long _frame;
    private Frustum _frustum;

    /// <summary>Makes the renderer; world texts use <paramref name="fonts"/>.</summary>
    public SceneRenderer(FontLibrary fonts)
    {
        _fonts = fonts;
    }

    /// <summary>Distance from the camera where fog starts (kept inside the far distance).</summary>
    public float FogStart { get; set; } = 35f;

    /// <summary>Distance where fog is complete (at most the camera's far distance).</summary>
    public float FogEnd { get; set; } = 110f;

    /// <summary>Screen radius in pixels below which detailed meshes are drawn from a coarser copy; 0 turns detail levels off.</summary>
    public float LodRadius { get; set; } = 30f;

    /// <summary>Meshes with fewer triangles than this are always drawn as they are.</summary>
    public const int MinTrianglesForDetailLevels = 400;

    /// <summary>
    /// Opaque meshes with at most this many vertices are merged per material on the CPU each frame instead of
    /// being drawn as instances (software GL's fixed cost per instance outweighs transforming that many vertices).
    /// </summary>
    public int BatchMaxVertices { get; set; } = 500;

    /// <summary>The cheaper ways of drawing nearly the same picture that are taken; <see cref="RenderShortcuts.None"/> draws the full-quality one.</summary>
    public RenderShortcuts Shortcuts { get; set; } = RenderShortcuts.All;

    /// <summary>Darkness of blob shadows, 0..1.</summary>
    public float ShadowStrength { get => _shadows.Strength; set => _shadows.Strength = value; }

    /// <summary>Figures of the last frame, for the debug view and benchmarks.</summary>
    public RenderStats Stats { get; private set; }

    /// <summary>
    /// Meshes and textures (the interface's too) uploaded since the renderer was made: a frame that moves it draws
    /// something for the first time, or again after it was released, and may allocate for it.
    /// </summary>
    public long Uploads => _meshes.Uploads + _textures.Uploads + _worldTexts.Uploads;

    /// <summary>Textures shared with the UI renderer.</summary>
    internal TextureCache Textures => _textures;

    /// <summary>
    /// Draws the scene of <paramref name="snapshot"/> as seen by <paramref name="view"/>; its world texts too unless
    /// <paramref name="worldTexts"/> is false (then <see cref="DrawWorldTexts"/> draws them, at another resolution).
    /// </summary>
    public void Draw(SceneSnapshot snapshot, in RenderView view, bool worldTexts = true) => Draw(snapshot, view, worldTexts, null, 0, 0);

    /// <summary>
    /// Draws the scene as <see cref="Draw(SceneSnapshot, in RenderView, bool)"/> does, leaving out what cannot reach
    /// <paramref name="area"/> of a <paramref name="width"/> × <paramref name="height"/> pixel frame (for a frame drawn
    /// again only where it changed, under a scissor of that area).
    /// </summary>
    internal void Draw(SceneSnapshot snapshot, in RenderView view, in PixelRect area, int width, int height) => Draw(snapshot, view, true, area, width, height);

    private void Draw(SceneSnapshot snapshot, in RenderView view, bool worldTexts, PixelRect? area, int width, int height)
    {
        _frame++;
        _cullTo = area is { } a ? Frustum.From(view.ViewProjection * AreaProjection(a, width, height)) : null;
        var fog = FogOf(view);
        var lighting = snapshot.Light is { } light ? FrameLighting.From(light) : FrameLighting.Default;
        _fogFreeBefore = Shortcuts.FogOnlyWhereSeen ? fog.Range.X : float.NegativeInfinity;

        Collect(snapshot, view);
        var stats = new RenderStats { Renderers = snapshot.Renderers.Count };

        Pass3D.Begin(view);

        // Opaque: one instanced draw per mesh chunk and material, no blending.
        _instances.Upload();
        Rlgl.DisableColorBlend();
        BeginShaders(view, lighting, fog);
        Material? current = null;
        var currentVertexLit = false;
        var currentFogFree = false;
        // Batches and instanced groups are each sorted by draw order; walk both lists in step.
        var b = 0;
        var g = 0;
        while (b < _frameBatches.Count || g < _frameGroups.Count)
        {
            if (g == _frameGroups.Count || (b < _frameBatches.Count && _frameBatches[b].InView.Order <= _frameGroups[g].InView.Order))
            {
                var batch = _frameBatches[b++];
                var batchFogFree = batch.InView.FarDepth <= _fogFreeBefore;
                if (!ReferenceEquals(batch.Material, current) || batch.VertexLit != currentVertexLit || batchFogFree != currentFogFree)
                {
                    current = batch.Material;
                    currentVertexLit = batch.VertexLit;
                    currentFogFree = batchFogFree;
                    BindMaterial(current, currentVertexLit, currentFogFree);
                }
                for (var c = 0; c < batch.DrawCount; c++)
                {
                    var chunk = batch.Chunk(c);
                    Rlgl.EnableVertexArray(chunk.Vao);
                    _instances.Bind(_identityInstance);
                    Rlgl.DrawVertexArrayElementsInstanced(0, chunk.IndexCount, null, 1);
                    stats.DrawCalls++;
                }
                stats.Drawn += batch.Count;
                stats.Triangles += batch.TriangleCount;
                continue;
            }
            var group = _frameGroups[g++];
            var groupVertexLit = VertexLit(group.Gpu!, group.Material);
            if (group.Count == 1 && group.Gpu!.Clusters is not null)
            {
                // Each run of cells picks its own variant.
                stats.DrawCalls += DrawVisibleCells(group.Gpu!, group.Material, groupVertexLit, group.FirstInstance, group.Matrices[0], ref stats.Triangles);
                current = null;
                stats.Drawn += group.Count;
                continue;
            }
            var groupFogFree = group.InView.FarDepth <= _fogFreeBefore;
            if (!ReferenceEquals(group.Material, current) || groupVertexLit != currentVertexLit || groupFogFree != currentFogFree)
            {
                current = group.Material;
                currentVertexLit = groupVertexLit;
                currentFogFree = groupFogFree;
                BindMaterial(current, currentVertexLit, currentFogFree);
            }
            stats.DrawCalls += DrawInstanced(group.Gpu!, group.FirstInstance, group.Count);
            stats.Triangles += group.Gpu!.TriangleCount * group.Count;
            stats.Drawn += group.Count;
        }
        if (_seenThroughCount > 0)
        {
            stats.DrawCalls += DrawSeenThrough();
            stats.Drawn += _seenThroughCount;
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.EnableColorBlend();

        // Shadows lie on the ground: blended, depth-tested, not written to depth.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        if (_shadows.Count > 0)
        {
            _batch.Begin(fog);
            _shadows.Draw(_textures, _frame);
            _batch.End();
            stats.DrawCalls++;
        }

        // Transparent renderers, farthest first, each on its own.
        if (_transparentCount > 0)
        {
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(0);
            _activeShader = null;
            for (var i = 0; i < _transparentCount; i++)
            {
                ref var item = ref _transparent[i];
                BindMaterial(item.Material, item.Gpu.FlatShaded, item.FarDepth <= _fogFreeBefore);
                stats.DrawCalls += DrawInstanced(item.Gpu, item.Instance, 1);
                stats.Drawn++;
            }
            Rlgl.DisableVertexArray();
            Rlgl.DisableShader();
            Rlgl.DisableBackfaceCulling();
        }

        // Particles, world texts and debug shapes through the quad batch.
        var debug = snapshot.Debug;
        if (snapshot.ParticleSystems.Count > 0 || (worldTexts && snapshot.WorldTexts.Count > 0) || (debug is not null && debug.Count > 0))
        {
            _batch.Begin(fog);
            _particles.Draw(snapshot.ParticleSystems, view, _textures, _frame);
            stats.Particles = _particles.Drawn;
            if (worldTexts)
            {
                _worldTexts.Draw(snapshot.WorldTexts, view, _fonts, snapshot.ScreenSize.Y, fog, _batch, Shortcuts.GlyphAtlas);
            }
            if (debug is not null)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableDepthMask();
                // Over everything: the road's links lie on the road itself and would lose the depth test to it.
                Rlgl.DisableDepthTest();
                DebugShapeRenderer.Draw(debug);
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableDepthTest();
            }
            _batch.End();
        }

        Pass3D.End();
        stats.Meshes = _meshes.Count;
        stats.Textures = _textures.Count;
        Stats = stats;

        if (_frame % SweepEveryFrames == 0)
        {
            Sweep();
        }
    }

    /// <summary>Draws only the world texts of <paramref name="snapshot"/>, depth-tested against what the bound framebuffer holds.</summary>
    public void DrawWorldTexts(SceneSnapshot snapshot, in RenderView view)
    {
        if (snapshot.WorldTexts.Count == 0)
        {
            return;
        }
        var fog = FogOf(view);
        Pass3D.Begin(view);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        _batch.Begin(fog);
        _worldTexts.Draw(snapshot.WorldTexts, view, _fonts, snapshot.ScreenSize.Y, fog, _batch, Shortcuts.GlyphAtlas);
        _batch.End();
        Pass3D.End();
    }

    private FogSettings FogOf(in RenderView view)
    {
        var fogEnd = MathF.Min(FogEnd, view.Far);
        return FogSettings.Of(view.ClearColor, MathF.Min(FogStart, fogEnd * 0.9f), fogEnd);
    }

    /// <summary>Releases everything on the GPU; call before the window closes.</summary>
    public void Dispose()
    {
        foreach (var batch in _batches.Values)
        {
            batch.Dispose();
        }
        _batches.Clear();
        foreach (var batch in _spareBatches)
        {
            batch.Dispose();
        }
        _spareBatches.Clear();
        _instances.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
        _worldTexts.Dispose();
        _batch.Dispose();
        foreach (var shader in _shaders)
        {
            shader?.Dispose();
        }
    }

    // Culls, sorts renderers into instanced groups and the transparent list, and records shadows.
    private void Collect(SceneSnapshot snapshot, in RenderView view)
    {
        var viewFrustum = Frustum.From(view.ViewProjection);
        var frustum = _cullTo ?? viewFrustum;
        _frustum = frustum;
        _viewPosition = view.Position;
        _viewForward = view.Forward;
        // Pixels per world unit at depth 1: a sphere of radius r at depth d covers r * lodScale / d pixels.
        var lodScale = view.Projection.M22 * 0.5f * snapshot.ScreenSize.Y;
        _frameGroups.Clear();
        _frameBatches.Clear();
        _instances.Clear();
        _identityInstance = _instances.Add(Matrix4x4.Identity);
        _shadows.Clear();
        _transparentCount = 0;
        _seenThroughCount = 0;
        var renderers = snapshot.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!renderer.Visible || renderer.Mesh is not { } mesh || renderer.Material is not { } material)
            {
                continue;
            }
            var gpu = _meshes.Get(mesh, _frame);
            if (gpu is null)
            {
                continue;
            }
            // Found for every renderer that is on, in view or not, so one coming into view draws without making one.
            var (batch, group) = SlotOf(mesh, material, gpu);
            var world = renderer.Transform.LocalToWorld;
            var center = Vector3.Transform(gpu.BoundsCenter, world);
            var scale = Pass3D.MaxAxisScale(world);
            var radius = gpu.BoundsRadius * scale;
            var extents = DrawOrder.HalfExtents(mesh, world);
            var farDepth = FarDepth(view, mesh, world, extents, center, radius);
            if (renderer.CastsShadow)
            {
                AddShadow(extents, center, view, frustum, lodScale);
            }
            if (!viewFrustum.Intersects(center, radius))
            {
                continue;
            }
            var inArea = _cullTo is null || frustum.Intersects(center, radius);
            if (renderer.SeenThrough is { } silhouette && !material.Transparent)
            {
                if (!inArea)
                {
                    continue;
                }
                if (_seenThroughCount == _seenThrough.Length)
                {
                    Array.Resize(ref _seenThrough, _seenThrough.Length * 2);
                }
                _seenThrough[_seenThroughCount++] = new SeenThroughItem { Gpu = gpu, Material = material, Silhouette = silhouette, World = world };
                continue;
            }
            // Small meshes cost little and look boxy when coarsened, so only big ones get detail levels.
            var level = mesh.Indices.Length < MinTrianglesForDetailLevels * 3 ? 0 : LevelOfDetail(radius, view.Depth(center), lodScale);
            if (level > 0)
            {
                var coarse = _meshes.ForLevel(mesh, gpu, level);
                if (!ReferenceEquals(coarse, mesh) && _meshes.Get(coarse, _frame) is { } coarseGpu)
                {
                    mesh = coarse;
                    gpu = coarseGpu;
                    (batch, group) = SlotOf(mesh, material, gpu);
                }
            }
            var key = DrawOrder.Key(extents, radius);
            if (batch is not null)
            {
                batch.InView.Note(_frame, key, farDepth);
            }
            else if (group is not null)
            {
                group.InView.Note(_frame, key, farDepth);
            }
            if (!inArea)
            {
                continue;
            }
            if (material.Transparent)
            {
                if (_transparentCount == _transparent.Length)
                {
                    Array.Resize(ref _transparent, _transparent.Length * 2);
                }
                _transparent[_transparentCount++] = new TransparentItem
                {
                    Gpu = gpu,
                    Material = material,
                    World = world,
                    Depth = view.Depth(center),
                    FarDepth = farDepth,
                    Sequence = i,
                };
                continue;
            }
            if (batch is not null)
            {
                if (batch.LastUsedFrame != _frame)
                {
                    batch.LastUsedFrame = _frame;
                    batch.Clear();
                    _frameBatches.Add(batch);
                }
                batch.Add(gpu, world, key);
                continue;
            }
            if (group!.LastUsedFrame != _frame)
            {
                group.LastUsedFrame = _frame;
                group.Count = 0;
                group.Order = 0f;
                _frameGroups.Add(group);
            }
            group.Gpu = gpu;
            group.Add(world, key);
        }

        for (var i = 0; i < _frameBatches.Count; i++)
        {
            _frameBatches[i].Upload();
        }
        if (_frameBatches.Count > 1)
        {
            _frameBatches.Sort(DynamicBatch.ByOrder);
        }

        // Lay the instance matrices out group by group, then the transparent ones in drawing order.
        if (_frameGroups.Count > 1)
        {
            _frameGroups.Sort(DrawGroup.ByOrder);
        }
        for (var i = 0; i < _frameGroups.Count; i++)
        {
            var group = _frameGroups[i];
            group.FirstInstance = _instances.Count;
            for (var k = 0; k < group.Count; k++)
            {
                _instances.Add(group.Matrices[k]);
            }
        }
        if (_transparentCount > 1)
        {
            _transparent.AsSpan(0, _transparentCount).Sort(TransparentItem.BackToFront);
        }
        for (var i = 0; i < _transparentCount; i++)
        {
            _transparent[i].Instance = _instances.Add(_transparent[i].World);
        }
        for (var i = 0; i < _seenThroughCount; i++)
        {
            _seenThrough[i].Instance = _instances.Add(_seenThrough[i].World);
        }
    }

    // Clip space of the whole frame to that of one pixel area of it, so a frustum of the product holds only what
    // can be seen there.
    private static Matrix4x4 AreaProjection(in PixelRect area, int width, int height)
    {
        var sx = area.Width / (float)width;
        var sy = area.Height / (float)height;
        var cx = (area.X + area.Width * 0.5f) / width * 2f - 1f;
        var cy = 1f - (area.Y + area.Height * 0.5f) / height * 2f;
        return new Matrix4x4(
            1f / sx, 0f, 0f, 0f,
            0f, 1f / sy, 0f, 0f,
            0f, 0f, 1f, 0f,
            -cx / sx, -cy / sy, 0f, 1f);
    }

    /// <summary>
    /// What is the same for the whole picture this frame (the view, the light, the fog, the ways of drawing): when it
    /// differs from the last frame's, the whole frame is drawn.
    /// </summary>
    internal ulong WholePictureLook(SceneSnapshot snapshot, in RenderView view)
    {
        var h = StateHash.New();
        h.Add(view.View);
        h.Add(view.Projection);
        h.Add(view.ClearColor);
        var lighting = snapshot.Light is { } light ? FrameLighting.From(light) : FrameLighting.Default;
        h.Add(lighting.Direction);
        h.Add(lighting.Color);
        h.Add(lighting.Ambient);
        h.Add(FogStart);
        h.Add(FogEnd);
        h.Add(LodRadius);
        h.Add(snapshot.ScreenSize);
        // Every field of the shortcuts, and a new set of them at all: either way the whole frame.
        h.AddIdentity(Shortcuts);
        h.Add(Shortcuts.GetHashCode());
        return h.Value;
    }

    /// <summary>
    /// Notes in <paramref name="changes"/> everything this frame draws of the scene: each mesh renderer that is on
    /// (with its blob shadow), each particle system's particles and each world text, with how it looks and the pixels
    /// of a <paramref name="width"/> × <paramref name="height"/> frame it covers.
    /// </summary>
    internal void NoteChanges(SceneSnapshot snapshot, in RenderView view, ChangedArea changes, int width, int height)
    {
        var viewProjection = view.ViewProjection;
        var renderers = snapshot.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!renderer.Visible || renderer.Mesh is not { } mesh || renderer.Material is not { } material)
            {
                continue;
            }
            var world = renderer.Transform.LocalToWorld;
            var look = StateHash.New();
            look.Add(world);
            look.AddIdentity(mesh);
            look.Add(mesh.Version);
            look.Add(material);
            look.Add(renderer.CastsShadow);
            if (renderer.SeenThrough is { } silhouette)
            {
                look.Add(silhouette);
            }
            var centre = Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) * 0.5f, world);
            var half = DrawOrder.HalfExtents(mesh, world);
            var (min, max) = (centre - half, centre + half);
            if (renderer.CastsShadow)
            {
                // The blob lies on the ground under the box, a little wider than it.
                var reach = MathF.Max(half.X, half.Z) * 1.6f + 0.3f;
                min = Vector3.Min(min, new Vector3(centre.X - reach, MathF.Min(0f, min.Y) - 0.05f, centre.Z - reach));
                max = Vector3.Max(max, new Vector3(centre.X + reach, max.Y, centre.Z + reach));
            }
            Note(changes, renderer, look.Value, viewProjection, min, max, width, height);
            // Kept in the caches while it stays out of the areas drawn again.
            _meshes.Get(mesh, _frame);
            if (material.Texture is { } texture)
            {
                _textures.Get(texture, _frame, nearestMipmaps: Shortcuts.NearestMipmaps && !material.Transparent);
            }
        }
        var systems = snapshot.ParticleSystems;
        for (var i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            var toWorld = system.Transform.LocalToWorld;
            var local = system.Space != SimulationSpace.World;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            var look = StateHash.New();
            look.AddIdentity(system.Texture);
            foreach (ref readonly var p in system.Particles)
            {
                var centre = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
                var reach = new Vector3(p.Size * 0.75f);
                min = Vector3.Min(min, centre - reach);
                max = Vector3.Max(max, centre + reach);
                look.Add(centre);
                look.Add(p.Size);
                look.Add(p.Rotation);
                look.Add(p.Color);
            }
            if (min.X <= max.X)
            {
                Note(changes, system, look.Value, viewProjection, min, max, width, height);
            }
        }
        var texts = snapshot.WorldTexts;
        var pixelsPerUnit = view.Projection.M22 * 0.5f * snapshot.ScreenSize.Y;
        for (var i = 0; i < texts.Count; i++)
        {
            var text = texts[i];
            // Its version moves with its text, size and colours.
            var look = StateHash.New();
            look.Add(text.Version);
            look.Add(text.Transform.Position);
            if (_worldTexts.ScreenBox(text, view, _fonts, pixelsPerUnit, width, height, out var box))
            {
                changes.Note(text, look.Value, box);
            }
            else if (text.Text.Length > 0)
            {
                changes.NoteUnbounded(text, look.Value);
            }
        }
    }

    private static void Note(ChangedArea changes, object key, ulong look, in Matrix4x4 viewProjection, Vector3 min, Vector3 max, int width, int height)
    {
        if (ChangedArea.Project(viewProjection, min, max, width, height, out var box))
        {
            changes.Note(key, look, box);
        }
        else
        {
            changes.NoteUnbounded(key, look);
        }
    }

    // The farthest view depth a placed mesh reaches: the nearer of what its bounding sphere and its box allow.
    private static float FarDepth(in RenderView view, Mesh mesh, in Matrix4x4 world, Vector3 halfExtents, Vector3 sphereCenter, float radius)
    {
        var boxCenter = Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) * 0.5f, world);
        var f = view.Forward;
        var box = view.Depth(boxCenter) + MathF.Abs(f.X) * halfExtents.X + MathF.Abs(f.Y) * halfExtents.Y + MathF.Abs(f.Z) * halfExtents.Z;
        return MathF.Min(box, view.Depth(sphereCenter) + radius);
    }

    // Without a depth function of its own to test for "behind", the silhouette goes over everything, blended and
    // leaving the depth alone; the mesh then covers it wherever it is in sight, which leaves it only where hidden.
    private int DrawSeenThrough()
    {
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        var calls = DrawSeenThroughItems(silhouettes: true);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();
        return calls + DrawSeenThroughItems(silhouettes: false);
    }

    private int DrawSeenThroughItems(bool silhouettes)
    {
        var calls = 0;
        for (var i = 0; i < _seenThroughCount; i++)
        {
            ref var item = ref _seenThrough[i];
            BindMaterial(silhouettes ? item.Silhouette : item.Material, item.Gpu.FlatShaded);
            calls += DrawInstanced(item.Gpu, item.Instance, 1);
        }
        return calls;
    }

    private int LevelOfDetail(float radius, float depth, float lodScale)
    {
        var threshold = LodRadius;
        if (!(threshold > 0f) || depth <= radius)
        {
            return 0;
        }
        var pixels = radius * lodScale / depth;
        return pixels >= threshold ? 0 : pixels >= threshold / 3f ? 1 : 2;
    }

    private void AddShadow(Vector3 extents, Vector3 center, in RenderView view, in Frustum frustum, float lodScale)
    {
        // The world-space box projected on the ground.
        var (ex, ey, ez) = (extents.X, extents.Y, extents.Z);
        // Shadows off screen, or smaller than a pixel or so, are not worth their blended pixels.
        var ground = new Vector3(center.X, 0f, center.Z);
        var radius = MathF.Max(ex, ez) * 1.2f;
        var depth = view.Depth(ground);
        if (!frustum.Intersects(ground, radius) || (depth > radius && radius * lodScale / depth < 1.5f))
        {
            return;
        }
        _shadows.Add(center, ex, ez, center.Y - ey);
    }

    // Notes the frame's view, light and fog; each program takes them when first bound in the frame, so the
    // programs a frame does not use cost no switch.
    private void BeginShaders(in RenderView view, in FrameLighting lighting, in FogSettings fog)
    {
        _viewProjection = view.ViewProjection;
        _lighting = lighting;
        _fog = fog;
        _activeShader = null;
    }

    private void BindMaterial(Material material, bool vertexLit, bool fogFree = false)
    {
        var fragmentFog = !Shortcuts.VertexFog;
        var index = (material.Texture is null ? 0 : 1) + (vertexLit ? 2 : 0) + (fragmentFog ? 4 : 0) + (fogFree ? 8 : 0);
        var shader = _shaders[index] ??= new LitShader(material.Texture is not null, vertexLit, fragmentFog, fogFree);
        if (!ReferenceEquals(shader, _activeShader))
        {
            if (_shaderBegun[index] != _frame)
            {
                _shaderBegun[index] = _frame;
                shader.BeginFrame(_viewProjection, _lighting, _fog);
            }
            else
            {
                shader.Use();
            }
            _activeShader = shader;
        }
        shader.SetMaterial(material);
        if (material.Texture is { } texture)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(_textures.Get(texture, _frame, nearestMipmaps: Shortcuts.NearestMipmaps && !material.Transparent).Id);
        }
    }

    private int DrawInstanced(GpuMesh gpu, int firstInstance, int count)
    {
        var chunks = gpu.Chunks;
        for (var c = 0; c < chunks.Count; c++)
        {
            var chunk = chunks[c];
            Rlgl.EnableVertexArray(chunk.Vao);
            _instances.Bind(firstInstance);
            Rlgl.DrawVertexArrayElementsInstanced(0, chunk.IndexCount, null, count);
        }
        return chunks.Count;
    }

    // Draws the cells of a big mesh that may be in view, neighbouring ones as one range, each range with fog or
    // without as its cells need; returns the draw calls.
    private int DrawVisibleCells(GpuMesh gpu, Material material, bool vertexLit, int instance, in Matrix4x4 world, ref int triangles)
    {
        var cells = gpu.Clusters!.Cells;
        var scale = Pass3D.MaxAxisScale(world);
        var calls = 0;
        var runStart = -1;
        var runEnd = 0;
        var runFogFree = false;
        var bound = false;
        var boundFogFree = false;
        for (var i = 0; i <= cells.Length; i++)
        {
            var visible = false;
            var fogFree = false;
            if (i < cells.Length)
            {
                var center = Vector3.Transform(cells[i].Center, world);
                var radius = cells[i].Radius * scale;
                visible = _frustum.Intersects(center, radius);
                fogFree = Vector3.Dot(center - _viewPosition, _viewForward) + radius <= _fogFreeBefore;
            }
            if (visible && (runStart < 0 || fogFree == runFogFree))
            {
                if (runStart < 0)
                {
                    runStart = cells[i].FirstIndex;
                    runFogFree = fogFree;
                }
                runEnd = cells[i].FirstIndex + cells[i].IndexCount;
                continue;
            }
            if (runStart >= 0)
            {
                if (!bound || boundFogFree != runFogFree)
                {
                    BindMaterial(material, vertexLit, runFogFree);
                    Rlgl.EnableVertexArray(gpu.Chunks[0].Vao);
                    _instances.Bind(instance);
                    bound = true;
                    boundFogFree = runFogFree;
                }
                Rlgl.DrawVertexArrayElementsInstanced(runStart, runEnd - runStart, null, 1);
                triangles += (runEnd - runStart) / 3;
                calls++;
                runStart = -1;
            }
            if (visible)
            {
                // This cell starts the next run.
                runStart = cells[i].FirstIndex;
                runEnd = cells[i].FirstIndex + cells[i].IndexCount;
                runFogFree = fogFree;
            }
        }
        return calls;
    }

    // Where an opaque renderer is drawn: small meshes merged per material, larger ones instanced per mesh and material.
    private (DynamicBatch? Batch, DrawGroup? Group) SlotOf(Mesh mesh, Material material, GpuMesh gpu) =>
        material.Transparent ? (null, null)
        : gpu.VertexCount <= BatchMaxVertices ? (BatchOf(material, VertexLit(gpu, material), gpu), null)
        : (null, GroupOf(mesh, material));

    // Flat-shaded meshes are lit per vertex because it is exact for them; the other opaque ones when the shortcut is taken.
    private bool VertexLit(GpuMesh gpu, Material material) => gpu.FlatShaded || (Shortcuts.VertexLighting && !material.Transparent);

    // Lookups that keep an entry from the sweep; a retired one is taken up again before a new one is made.
    private DynamicBatch BatchOf(Material material, bool vertexLit, GpuMesh gpu)
    {
        var key = (material, vertexLit);
        if (!_batches.TryGetValue(key, out var batch))
        {
            batch = _spareBatches.TryPop(out var spare) ? spare.Reuse(material, vertexLit) : new DynamicBatch(material, vertexLit);
            _batches.Add(key, batch);
            // A frame draws each batch at most once: the frame's list grows here, not when they all come into view.
            _frameBatches.EnsureCapacity(_batches.Count);
        }
        batch.Keep(gpu, first: batch.LastKeptFrame != _frame);
        batch.LastKeptFrame = _frame;
        return batch;
    }

    private DrawGroup GroupOf(Mesh mesh, Material material)
    {
        var key = (mesh, material);
        if (!_groups.TryGetValue(key, out var group))
        {
            group = _spareGroups.TryPop(out var spare) ? spare.Reuse(mesh, material) : new DrawGroup(mesh, material);
            _groups.Add(key, group);
            _frameGroups.EnsureCapacity(_groups.Count);
        }
        group.LastKeptFrame = _frame;
        return group;
    }

    private void Sweep()
    {
        _meshes.Sweep(_frame);
        _textures.Sweep(_frame);
        _staleGroups.Clear();
        foreach (var (key, group) in _groups)
        {
            if (_frame - group.LastKeptFrame > SweepEveryFrames)
            {
                _staleGroups.Add(key);
            }
        }
        foreach (var key in _staleGroups)
        {
            _spareGroups.Push(_groups[key]);
            _groups.Remove(key);
        }
        _staleGroups.Clear();
        foreach (var (key, batch) in _batches)
        {
            if (_frame - batch.LastKeptFrame > SweepEveryFrames)
            {
                _staleBatches.Add(key);
            }
        }
        foreach (var key in _staleBatches)
        {
            _spareBatches.Push(_batches[key]);
            _batches.Remove(key);
        }
        _staleBatches.Clear();
    }
}
