namespace Vantrix.Engine.Physics;

/// <summary>
/// The small solids as the last grid rebuild filed them, those on the layers of one mask only, sorted by cell
/// over the range of cells they cover: cell c of the range holds entries <see cref="Start"/>[c] to
/// <see cref="Start"/>[c + 1]. Made afresh for the look of the placed triggers, it is warm in the cache where
/// the grid's buckets have long gone cold, and a bullet's cells hold only what its layer meets.
/// </summary>
internal sealed class StandingCells
{
    /// <summary>Ranges with more cells than this are not sorted (<see cref="Dense"/> stays false).</summary>
    public const int CellLimit = 4096;

    public int Meets;

    /// <summary>The entries are sorted by cell; otherwise the range was too wide and the grid must be walked.</summary>
    public bool Dense;

    public int X0, Y0, X1, Y1, Width;
    public int[] Start = new int[64];
    public GridEntry[] Entries = new GridEntry[64];

    // The files on the mask's layers, found in the first pass: the ship's cells are one file of hundreds.
    private int[] _picked = new int[64];

    /// <summary>Sorts the filed solids on the layers of <paramref name="meets"/> by cell.</summary>
    public void Make(PhysicsWorld.GridFile[] files, int count, int meets)
    {
        Meets = meets;
        Dense = false;
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = int.MinValue, y1 = int.MinValue;
        if (_picked.Length < count) _picked = new int[Math.Max(count, _picked.Length * 2)];
        var picked = _picked;
        int k = 0;
        for (int i = 0; i < count; i++)
        {
            ref var f = ref files[i];
            if ((f.LayerBit & meets) == 0 || f.X1 < f.X0 || f.Y1 < f.Y0) continue;
            picked[k++] = i;
            x0 = Math.Min(x0, f.X0);
            y0 = Math.Min(y0, f.Y0);
            x1 = Math.Max(x1, f.X1);
            y1 = Math.Max(y1, f.Y1);
        }
        X0 = x0;
        Y0 = y0;
        X1 = x1;
        Y1 = y1;
        Width = 0;
        if (x1 < x0)
        {
            // Nothing on these layers: an empty range, which no box's cells meet.
            Dense = true;
            return;
        }
        long cells = ((long)x1 - x0 + 1) * ((long)y1 - y0 + 1);
        if (cells > CellLimit) return;
        int width = x1 - x0 + 1, n = (int)cells;
        Width = width;
        if (Start.Length < n + 1) Start = new int[Math.Max(n + 1, Start.Length * 2)];
        var start = Start;
        Array.Clear(start, 0, n + 1);
        int total = 0;
        for (int p = 0; p < k; p++)
        {
            ref var f = ref files[picked[p]];
            for (int y = f.Y0; y <= f.Y1; y++)
                for (int x = f.X0; x <= f.X1; x++)
                    start[(y - y0) * width + (x - x0) + 1]++;
            total += (f.X1 - f.X0 + 1) * (f.Y1 - f.Y0 + 1);
        }
        for (int c = 0; c < n; c++) start[c + 1] += start[c];
        if (Entries.Length < total) Entries = new GridEntry[Math.Max(total, Entries.Length * 2)];
        var entries = Entries;
        // Each cell's start moves along as the cell fills, ending at the next cell's start...
        for (int p = 0; p < k; p++)
        {
            ref var f = ref files[picked[p]];
            for (int y = f.Y0; y <= f.Y1; y++)
            {
                for (int x = f.X0; x <= f.X1; x++)
                {
                    ref var en = ref entries[start[(y - y0) * width + (x - x0)]++];
                    en.Box = f.Box;
                    en.Slot = f.Slot;
                    en.LayerBit = f.LayerBit;
                }
            }
        }
        // ...so shifted back one place, cell c runs from start[c] to start[c + 1] again.
        for (int c = n; c > 0; c--) start[c] = start[c - 1];
        start[0] = 0;
        Dense = true;
    }
}
