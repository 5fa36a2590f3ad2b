namespace Benchmarks;

/// <summary>
/// Where a frame's fragments go: the frame counted whole, then again with one part hidden at a time (the
/// interface, the blob shadows, the particles, the mesh renderers of each scene object name), with the world all
/// but still so every count shows the same moment. A part's figures are what hiding it saves: fragments (llvmpipe
/// counts what is rasterised, hidden or not) and whole-process CPU per frame (median of blocks in turns with it
/// shown; still noisy on a busy machine). Also the opaque meshes' textures left out, as a part.
/// </summary>
internal static class FragmentBreakdown
{
    private const int Shown = 20;
    private const int CpuFrames = 20;
    private const int CpuBlocks = 5;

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
            var parts = new List<(string Name, double Saved, double CpuMs)>();
            double CpuPerFrame()
            {
                step();
                var from = CpuClock.ProcessMs();
                for (var i = 0; i < CpuFrames; i++)
                {
                    step();
                }
                return (CpuClock.ProcessMs() - from) / CpuFrames;
            }
            double Without(Action hide, Action show)
            {
                hide();
                var count = query.Count(step);
                show();
                return whole - count;
            }
            // Blocks with the part shown and hidden in turns, so the machine's load falls on both alike.
            void Part(string name, Action hide, Action show)
            {
                var saved = new double[CpuBlocks];
                for (var i = 0; i < CpuBlocks; i++)
                {
                    var shown = CpuPerFrame();
                    hide();
                    saved[i] = shown - CpuPerFrame();
                    show();
                }
                Array.Sort(saved);
                parts.Add((name, Without(hide, show), saved[CpuBlocks / 2]));
            }

            var canvases = Scenes.FindAll<Canvas>().Where(c => c.Enabled).ToList();
            Part("interface", () => canvases.ForEach(c => c.Enabled = false), () => canvases.ForEach(c => c.Enabled = true));
            var casters = Scenes.FindAll<MeshRenderer>().Where(r => r.CastsShadow).ToList();
            Part("blob shadows", () => casters.ForEach(r => r.CastsShadow = false), () => casters.ForEach(r => r.CastsShadow = true));
            var particles = Scenes.FindAll<ParticleSystem>().Where(p => p.SceneObject.ActiveSelf).ToList();
            Part("particles", () => particles.ForEach(p => p.SceneObject.SetActive(false)), () => particles.ForEach(p => p.SceneObject.SetActive(true)));
            var visible = Scenes.FindAll<MeshRenderer>().Where(r => r.Visible).ToList();
            var textured = visible.Select(r => r.Material).Where(m => m?.Texture is not null && !m.Transparent).Distinct().ToList();
            var textures = textured.Select(m => m!.Texture).ToList();
            Part("textures of opaque meshes", () => textured.ForEach(m => m!.Texture = null), () => { for (var i = 0; i < textured.Count; i++) textured[i]!.Texture = textures[i]; });
            var alone = new Dictionary<string, double>();
            void Alone(bool on)
            {
                canvases.ForEach(c => c.Enabled = !on);
                casters.ForEach(r => r.CastsShadow = !on);
                particles.ForEach(p => p.SceneObject.SetActive(!on));
            }
            foreach (var byName in visible.GroupBy(r => r.SceneObject.Name))
            {
                var renderers = byName.ToList();
                var name = $"{byName.Key} ({renderers.Count})";
                Part(name, () => renderers.ForEach(r => r.Visible = false), () => renderers.ForEach(r => r.Visible = true));
                // And drawn alone, with nothing else in the frame: its own fragments, overdraw of itself included.
                alone[name] = whole - Without(
                    () => { Alone(true); visible.ForEach(r => r.Visible = renderers.Contains(r)); },
                    () => { Alone(false); visible.ForEach(r => r.Visible = true); });
            }

            Console.WriteLine($"fragments of the frame: {whole:N0} ({whole / screenPixels:0.00} x the screen), process CPU {CpuPerFrame():0.0} ms a frame");
            Console.WriteLine("| part | fragments saved by hiding it, x the screen | fragments drawn alone | process CPU saved, ms a frame |");
            Console.WriteLine("|---|---:|---:|---:|");
            foreach (var (name, saved, cpu) in parts.OrderByDescending(p => p.CpuMs).Take(Shown))
            {
                var drawnAlone = alone.TryGetValue(name, out var a) ? (a / screenPixels).ToString("0.000", System.Globalization.CultureInfo.InvariantCulture) : "";
                Console.WriteLine($"| {name} | {saved / screenPixels:0.000} | {drawnAlone} | {cpu:0.0} |");
            }
        }
        finally
        {
            clock.TimeScale = scale;
        }
    }
}
