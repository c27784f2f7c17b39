using System.Numerics;

namespace Mousehold.Engine.Rendering;

/// <summary>
/// A uniform grid over the ground plane (X and Z) of the boxes a frame's shadows can fall on, rebuilt every
/// frame into reused arrays: each box is listed in every cell its footprint covers, and a point query reads
/// one cell. Boxes covering many cells (a floor, a rug) sit in a short list that every query reads instead,
/// so the grid stays small.
/// </summary>
internal sealed class GroundGrid
{
    private const float CellSize = 1.5f;
    private const int MaxCellsPerSide = 96;
    private const int WideCells = 48;

    private readonly List<int> _wide = [];
    private int[] _cellStart = [];
    private int[] _cellItems = [];
    private int[] _fill = [];
    private int[] _boxCells = [];
    private Bounds[] _boxes = [];
    private int _boxCount;
    private int _width;
    private int _depth;
    private Vector2 _origin;

    public void Clear()
    {
        _boxCount = 0;
        _wide.Clear();
    }

    /// <summary>Adds a box under the caller's index; indices must come in increasing order from 0.</summary>
    public void Add(int index, in Bounds bounds)
    {
        if (index >= _boxes.Length)
        {
            Array.Resize(ref _boxes, Math.Max(64, _boxes.Length * 2));
            Array.Resize(ref _boxCells, _boxes.Length);
        }
        while (_boxCount < index)
            _boxes[_boxCount++] = new Bounds(new Vector3(float.NaN), new Vector3(float.NaN));
        _boxes[_boxCount++] = bounds;
    }

    /// <summary>Sorts the added boxes into cells; call once after the last <see cref="Add"/>.</summary>
    public void Seal()
    {
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        for (var i = 0; i < _boxCount; i++)
        {
            ref readonly var b = ref _boxes[i];
            if (!Usable(b)) continue;
            min = Vector2.Min(min, new Vector2(b.Min.X, b.Min.Z));
            max = Vector2.Max(max, new Vector2(b.Max.X, b.Max.Z));
        }
        if (!(min.X <= max.X))
        {
            _width = _depth = 0;
            return;
        }
        _origin = min;
        _width = Math.Clamp((int)MathF.Ceiling((max.X - min.X) / CellSize) + 1, 1, MaxCellsPerSide);
        _depth = Math.Clamp((int)MathF.Ceiling((max.Y - min.Y) / CellSize) + 1, 1, MaxCellsPerSide);
        var cells = _width * _depth;
        if (_cellStart.Length < cells + 1) _cellStart = new int[cells + 1];
        Array.Clear(_cellStart, 0, cells + 1);

        // Count, then place: each cell's boxes end up in one run of _cellItems.
        var total = 0;
        for (var i = 0; i < _boxCount; i++)
        {
            _boxCells[i] = 0;
            ref readonly var b = ref _boxes[i];
            if (!Usable(b)) continue;
            Span(b, out var x0, out var z0, out var x1, out var z1);
            var covered = (x1 - x0 + 1) * (z1 - z0 + 1);
            if (covered > WideCells)
            {
                _wide.Add(i);
                continue;
            }
            _boxCells[i] = covered;
            total += covered;
            for (var z = z0; z <= z1; z++)
                for (var x = x0; x <= x1; x++)
                    _cellStart[z * _width + x + 1]++;
        }
        for (var c = 0; c < cells; c++) _cellStart[c + 1] += _cellStart[c];
        if (_cellItems.Length < total) _cellItems = new int[Math.Max(total, _cellItems.Length * 2)];
        if (_fill.Length < cells) _fill = new int[cells];
        var fill = _fill;
        Array.Copy(_cellStart, fill, cells);
        for (var i = 0; i < _boxCount; i++)
        {
            if (_boxCells[i] == 0) continue;
            Span(_boxes[i], out var x0, out var z0, out var x1, out var z1);
            for (var z = z0; z <= z1; z++)
                for (var x = x0; x <= x1; x++)
                    _cellItems[fill[z * _width + x]++] = i;
        }
    }

    /// <summary>Indices of boxes that may cover (x, z): every box whose footprint holds the point is among them.</summary>
    public void Query(float x, float z, List<int> into)
    {
        into.Clear();
        into.AddRange(_wide);
        if (_width == 0) return;
        if (!float.IsFinite(x) || !float.IsFinite(z)) return;
        // Clamped as the boxes were: beyond the last cell everything shares the edge cells.
        var cell = Cell(z - _origin.Y, _depth) * _width + Cell(x - _origin.X, _width);
        for (var k = _cellStart[cell]; k < _cellStart[cell + 1]; k++) into.Add(_cellItems[k]);
    }

    private static bool Usable(in Bounds b) => float.IsFinite(b.Min.X) && float.IsFinite(b.Max.X) && float.IsFinite(b.Min.Z) && float.IsFinite(b.Max.Z);

    private void Span(in Bounds b, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = Cell(b.Min.X - _origin.X, _width);
        x1 = Cell(b.Max.X - _origin.X, _width);
        z0 = Cell(b.Min.Z - _origin.Y, _depth);
        z1 = Cell(b.Max.Z - _origin.Y, _depth);
    }

    private static int Cell(float offset, int count) => Math.Clamp((int)MathF.Floor(offset / CellSize), 0, count - 1);
}
