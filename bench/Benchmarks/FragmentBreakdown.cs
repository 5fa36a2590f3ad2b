namespace Benchmarks;

/// <summary>
/// Where a frame's fragments go: the frame counted whole, then again with one part hidden at a time (the
/// interface, the blob shadows, the particles, the mesh renderers of each scene object name), with the world all
/// but still so every count shows the same moment. A part's figure is what hiding it saves: its own fragments
/// less those of what it covered, which are then shaded instead.
/// </summary>
internal static class FragmentBreakdown
{
    private const int Shown = 16;

    public static void Print(Action step, double screenPixels)
    {
        if (FragmentQuery.TryCreate(out var whyNot) is not { } query)
        {
            Console.WriteLine($"fragment breakdown: not measured ({whyNot})");
            return;
        }
        var clock = Runtime.Current.Clock;
        var scale = clock.TimeScale;
        clock.TimeScale = 1e-6f;
        try
        {
            step();
            var whole = (double)query.Count(step);
            var parts = new List<(string Name, double Saved)>();
            double Without(Action hide, Action show)
            {
                hide();
                var count = query.Count(step);
                show();
                return whole - count;
            }

            var canvases = Scenes.FindAll<Canvas>().Where(c => c.Enabled).ToList();
            parts.Add(("interface", Without(() => canvases.ForEach(c => c.Enabled = false), () => canvases.ForEach(c => c.Enabled = true))));
            var casters = Scenes.FindAll<MeshRenderer>().Where(r => r.CastsShadow).ToList();
            parts.Add(("blob shadows", Without(() => casters.ForEach(r => r.CastsShadow = false), () => casters.ForEach(r => r.CastsShadow = true))));
            var particles = Scenes.FindAll<ParticleSystem>().Where(p => p.SceneObject.ActiveSelf).ToList();
            parts.Add(("particles", Without(() => particles.ForEach(p => p.SceneObject.SetActive(false)), () => particles.ForEach(p => p.SceneObject.SetActive(true)))));
            var visible = Scenes.FindAll<MeshRenderer>().Where(r => r.Visible).ToList();
            var alone = new Dictionary<string, double>();
            foreach (var byName in visible.GroupBy(r => r.SceneObject.Name))
            {
                var renderers = byName.ToList();
                var name = $"{byName.Key} ({renderers.Count})";
                parts.Add((name, Without(() => renderers.ForEach(r => r.Visible = false), () => renderers.ForEach(r => r.Visible = true))));
                // And drawn alone, with nothing else in the frame: its own fragments, overdraw of itself included.
                alone[name] = whole - Without(
                    () => { canvases.ForEach(c => c.Enabled = false); visible.ForEach(r => r.Visible = renderers.Contains(r)); },
                    () => { canvases.ForEach(c => c.Enabled = true); visible.ForEach(r => r.Visible = true); });
            }

            Console.WriteLine($"fragments of the frame: {whole:N0} ({whole / screenPixels:0.00} x the screen); saved by hiding each part, and the part drawn alone:");
            foreach (var (name, saved) in parts.OrderByDescending(p => p.Saved).Take(Shown))
            {
                Console.WriteLine($"  {saved / screenPixels,6:0.000}  {(alone.TryGetValue(name, out var a) ? (a / screenPixels).ToString("0.000", System.Globalization.CultureInfo.InvariantCulture) : ""),6}  {name}");
            }
        }
        finally
        {
            clock.TimeScale = scale;
        }
    }
}
