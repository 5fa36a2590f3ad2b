namespace Game.Content;

/// <summary>
/// The ground where money can leave the player: every upgrade pad's disc and every locked station's lot (its trigger,
/// inside the work area). No two may lie closer than the player's width, or one standing between them would touch
/// both: the level checks its definition when it is built and logs one error for each pair that does.
/// </summary>
internal static class PayZones
{
    /// <summary>One payee's trigger on the ground: a disc (<paramref name="Radius"/> above 0) or a rectangle.</summary>
    public readonly record struct Zone(string Name, Vector2 Centre, float Radius, Vector2 Min, Vector2 Max)
    {
        public bool IsDisc => Radius > 0f;

        /// <summary>The centre of the disc or of the rectangle.</summary>
        public Vector2 Middle => IsDisc ? Centre : (Min + Max) / 2f;

        /// <summary>The horizontal distance from a point to the zone's edge; 0 inside.</summary>
        public float DistanceTo(Vector2 point) => IsDisc
            ? MathF.Max(0f, Vector2.Distance(point, Centre) - Radius)
            : Vector2.Distance(point, Vector2.Clamp(point, Min, Max));

        /// <summary>A disc.</summary>
        public static Zone Disc(string name, Vector2 centre, float radius) => new(name, centre, radius, default, default);

        /// <summary>A rectangle.</summary>
        public static Zone Rect(string name, Vector2 min, Vector2 max) => new(name, default, 0f, min, max);
    }

    /// <summary>The least gap between two zones: the player's width.</summary>
    public static float LeastGap => 2f * PlayerBuilder.Radius;

    /// <summary>The zones of <paramref name="level"/>: its pads, then its stations that cost something to open.</summary>
    public static List<Zone> Of(LevelDefinition level)
    {
        var zones = new List<Zone>();
        foreach (var pad in level.Upgrades)
        {
            zones.Add(Zone.Disc(pad.Kind.ToString(), pad.PadAt, LevelTuning.UpgradePadRadius));
        }
        foreach (var station in level.Stations)
        {
            if (station.DefaultUnlocked)
            {
                continue;
            }
            var centre = new Vector2(station.RoadPoint.X, station.RoadPoint.Z) + station.WorkArea.Centre;
            var half = station.WorkArea.Size / 2f - new Vector2(StationBuilder.TriggerInset);
            zones.Add(Zone.Rect(station.GetType().Name.Replace("Definition", "", StringComparison.Ordinal), centre - half, centre + half));
        }
        return zones;
    }

    /// <summary>The horizontal gap between two zones' edges; below 0 where they overlap.</summary>
    public static float Gap(Zone a, Zone b)
    {
        if (a.IsDisc && b.IsDisc)
        {
            return Vector2.Distance(a.Centre, b.Centre) - a.Radius - b.Radius;
        }
        if (a.IsDisc || b.IsDisc)
        {
            var (disc, rect) = a.IsDisc ? (a, b) : (b, a);
            return rect.DistanceTo(disc.Centre) - disc.Radius;
        }
        var dx = MathF.Max(a.Min.X - b.Max.X, b.Min.X - a.Max.X);
        var dz = MathF.Max(a.Min.Y - b.Max.Y, b.Min.Y - a.Max.Y);
        return MathF.Max(dx, dz);
    }

    /// <summary>Every pair of <paramref name="zones"/> closer than <see cref="LeastGap"/>, as "A/B 0.50 m".</summary>
    public static List<string> TooClose(IReadOnlyList<Zone> zones)
    {
        var pairs = new List<string>();
        for (var i = 0; i < zones.Count; i++)
        {
            for (var j = i + 1; j < zones.Count; j++)
            {
                var gap = Gap(zones[i], zones[j]);
                if (gap < LeastGap)
                {
                    pairs.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{zones[i].Name}/{zones[j].Name} {gap:0.00} m"));
                }
            }
        }
        return pairs;
    }

    /// <summary>Logs one error for each pair of the level's zones closer than the player's width.</summary>
    public static void Check(LevelDefinition level)
    {
        foreach (var pair in TooClose(Of(level)))
        {
            Log.Error($"Pads and lots {pair} apart, less than the player's width ({LeastGap:0.00} m): a player between them would touch both.");
        }
    }
}
