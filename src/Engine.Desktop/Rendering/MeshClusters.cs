namespace Engine.Desktop;

/// <summary>
/// The triangles of a big mesh sorted into square cells of its ground plane, each with its own bounding sphere,
/// so the parts of a merged piece of scenery that lie off screen are not drawn. The cells are consecutive ranges
/// of the (reordered) index list; neighbouring visible cells are drawn as one range.
/// </summary>
internal sealed class MeshClusters
{
    /// <summary>Meshes with fewer triangles are always drawn whole.</summary>
    public const int MinTriangles = 1000;

    /// <summary>Side of a cell in the mesh's own units.</summary>
    public const float CellSize = 6f;

    private const int MaxCells = 256;

    private MeshClusters(Cell[] cells)
    {
        Cells = cells;
    }

    /// <summary>The cells in index order.</summary>
    public Cell[] Cells { get; }

    /// <summary>
    /// Sorts the triangles of <paramref name="indices"/> by cell (a new array) and describes the cells; null when
    /// the mesh is too small, or spans too little, to be worth it. Indices must be in range.
    /// </summary>
    public static MeshClusters? Build(Vector3[] positions, int[] indices, out int[] ordered)
    {
        ordered = indices;
        var triangles = indices.Length / 3;
        if (triangles < MinTriangles)
        {
            return null;
        }
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < positions.Length; i++)
        {
            var p = new Vector2(positions[i].X, positions[i].Z);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        var size = CellSize;
        var columns = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / size));
        var rows = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / size));
        while (columns * rows > MaxCells)
        {
            size *= 2f;
            columns = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / size));
            rows = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / size));
        }
        if (columns * rows == 1)
        {
            return null;
        }

        // Counting sort of the triangles by the cell of their centre.
        var cellOf = new int[triangles];
        var counts = new int[columns * rows + 1];
        for (var t = 0; t < triangles; t++)
        {
            var centre = (positions[indices[t * 3]] + positions[indices[t * 3 + 1]] + positions[indices[t * 3 + 2]]) / 3f;
            var column = Math.Clamp((int)((centre.X - min.X) / size), 0, columns - 1);
            var row = Math.Clamp((int)((centre.Z - min.Y) / size), 0, rows - 1);
            cellOf[t] = row * columns + column;
            counts[cellOf[t] + 1]++;
        }
        for (var c = 1; c < counts.Length; c++)
        {
            counts[c] += counts[c - 1];
        }
        var starts = (int[])counts.Clone();
        ordered = new int[indices.Length];
        for (var t = 0; t < triangles; t++)
        {
            var at = starts[cellOf[t]]++ * 3;
            ordered[at] = indices[t * 3];
            ordered[at + 1] = indices[t * 3 + 1];
            ordered[at + 2] = indices[t * 3 + 2];
        }

        var cells = new List<Cell>();
        for (var c = 0; c < columns * rows; c++)
        {
            var first = counts[c] * 3;
            var end = counts[c + 1] * 3;
            if (end == first)
            {
                continue;
            }
            var lo = new Vector3(float.MaxValue);
            var hi = new Vector3(float.MinValue);
            for (var i = first; i < end; i++)
            {
                lo = Vector3.Min(lo, positions[ordered[i]]);
                hi = Vector3.Max(hi, positions[ordered[i]]);
            }
            var centre = (lo + hi) * 0.5f;
            cells.Add(new Cell(first, end - first, centre, (hi - centre).Length()));
        }
        return new MeshClusters(cells.ToArray());
    }

    /// <summary>One cell: a range of the index list and the sphere round its triangles, in mesh space.</summary>
    public readonly record struct Cell(int FirstIndex, int IndexCount, Vector3 Center, float Radius);
}
