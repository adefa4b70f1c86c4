using System.Numerics;

namespace Whirl.Engine;

/// <summary>
/// A hashed uniform grid over the colliders that have no body, for the trigger pass: a mover asks for the statics
/// near its box. Boxes spanning very many cells go to a short list checked every time instead. Only the cells a static
/// is in are held: a cell left empty goes and its list is kept for the next cell made, also across a clear. So a static
/// moving to and fro, or the same level ridden again, allocates nothing, and the lists are never more than the most
/// cells in use at once, however many places statics have been.
/// </summary>
internal sealed class StaticGrid
{
    const float CellSize = 16f;
    const int MaxCells = 512;
    const int Offset = 1 << 20;

    struct Entry
    {
        public Collider? Collider;
        public Vector3 Min, Max;
        public int X0, Y0, Z0, X1, Y1, Z1;
        public bool Big;
    }

    readonly Dictionary<long, List<int>> cells = new();
    readonly Stack<List<int>> spareLists = new();
    readonly List<int> big = new();
    Entry[] entries = new Entry[64];
    int count;
    readonly Stack<int> free = new();
    int[] stamps = new int[64];
    int stamp;
    // The layers present, kept until a collider joins or leaves or an object changes layer.
    uint presentLayers;
    bool presentKnown;
    int presentAtLayerChange;

    public int Count => count - free.Count;

    /// <summary>Cells holding a collider now.</summary>
    public int Cells => cells.Count;

    /// <summary>Cell lists held, in cells or spare.</summary>
    public int Lists => cells.Count + spareLists.Count;

    static int Cell(float v) => (int)Math.Clamp(MathF.Floor(v / CellSize), -Offset + 1, Offset - 1);

    static long Key(int x, int y, int z) => ((long)(x + Offset) << 42) | ((long)(y + Offset) << 21) | (long)(z + Offset);

    public int Add(Collider c, Vector3 min, Vector3 max)
    {
        int slot;
        if (free.Count > 0) slot = free.Pop();
        else
        {
            if (count == entries.Length)
            {
                Array.Resize(ref entries, count * 2);
                Array.Resize(ref stamps, count * 2);
            }
            slot = count++;
        }
        entries[slot] = new Entry { Collider = c };
        Insert(slot, min, max);
        presentKnown = false;
        return slot;
    }

    public void Update(int slot, Vector3 min, Vector3 max)
    {
        ref var e = ref entries[slot];
        if (!e.Big && Cell(min.X) == e.X0 && Cell(min.Y) == e.Y0 && Cell(min.Z) == e.Z0
            && Cell(max.X) == e.X1 && Cell(max.Y) == e.Y1 && Cell(max.Z) == e.Z1)
        {
            e.Min = min;
            e.Max = max;
            return;
        }
        Unlink(slot);
        Insert(slot, min, max);
    }

    public void Remove(int slot)
    {
        Unlink(slot);
        entries[slot] = default;
        free.Push(slot);
        presentKnown = false;
    }

    void Insert(int slot, Vector3 min, Vector3 max)
    {
        ref var e = ref entries[slot];
        e.Min = min;
        e.Max = max;
        e.X0 = Cell(min.X); e.Y0 = Cell(min.Y); e.Z0 = Cell(min.Z);
        e.X1 = Cell(max.X); e.Y1 = Cell(max.Y); e.Z1 = Cell(max.Z);
        long n = (long)(e.X1 - e.X0 + 1) * (e.Y1 - e.Y0 + 1) * (e.Z1 - e.Z0 + 1);
        e.Big = n > MaxCells;
        if (e.Big) { big.Add(slot); return; }
        for (int x = e.X0; x <= e.X1; x++)
            for (int y = e.Y0; y <= e.Y1; y++)
                for (int z = e.Z0; z <= e.Z1; z++)
                {
                    long k = Key(x, y, z);
                    if (!cells.TryGetValue(k, out var list))
                        cells[k] = list = spareLists.Count > 0 ? spareLists.Pop() : new List<int>(4);
                    list.Add(slot);
                }
    }

    void Unlink(int slot)
    {
        ref var e = ref entries[slot];
        if (e.Big) { big.Remove(slot); return; }
        for (int x = e.X0; x <= e.X1; x++)
            for (int y = e.Y0; y <= e.Y1; y++)
                for (int z = e.Z0; z <= e.Z1; z++)
                {
                    long k = Key(x, y, z);
                    if (!cells.TryGetValue(k, out var list)) continue;
                    list.Remove(slot);
                    if (list.Count > 0) continue;
                    cells.Remove(k);
                    Spare(list);
                }
    }

    void Spare(List<int> list)
    {
        list.Clear();
        spareLists.Push(list);
    }

    /// <summary>The layers the grid's colliders are on now, one bit each (layers past 31 count as every layer).</summary>
    public uint LayersPresent()
    {
        if (presentKnown && presentAtLayerChange == Layers.Changes) return presentLayers;
        uint present = 0;
        for (int i = 0; i < count; i++)
        {
            var c = entries[i].Collider;
            if (c == null) continue;
            int layer = c.Object.Layer;
            present |= (uint)layer > 31 ? uint.MaxValue : 1u << layer;
        }
        presentLayers = present;
        presentKnown = true;
        presentAtLayerChange = Layers.Changes;
        return present;
    }

    /// <summary>Appends every collider whose box overlaps the given one, each once.</summary>
    public void Query(Vector3 min, Vector3 max, List<Collider> results)
    {
        if (++stamp == int.MaxValue)
        {
            Array.Clear(stamps);
            stamp = 1;
        }
        int x0 = Cell(min.X), y0 = Cell(min.Y), z0 = Cell(min.Z);
        int x1 = Cell(max.X), y1 = Cell(max.Y), z1 = Cell(max.Z);
        if ((long)(x1 - x0 + 1) * (y1 - y0 + 1) * (z1 - z0 + 1) > MaxCells * 8)
        {
            // A huge query box: cheaper to look at every entry.
            for (int i = 0; i < count; i++) Consider(i, min, max, results);
            return;
        }
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
                for (int z = z0; z <= z1; z++)
                    if (cells.TryGetValue(Key(x, y, z), out var list))
                        foreach (int slot in list) Consider(slot, min, max, results);
        foreach (int slot in big) Consider(slot, min, max, results);
    }

    void Consider(int slot, Vector3 min, Vector3 max, List<Collider> results)
    {
        if (stamps[slot] == stamp) return;
        stamps[slot] = stamp;
        ref var e = ref entries[slot];
        if (e.Collider == null) return;
        if (e.Min.X > max.X || e.Max.X < min.X || e.Min.Y > max.Y || e.Max.Y < min.Y || e.Min.Z > max.Z || e.Max.Z < min.Z) return;
        results.Add(e.Collider);
    }

    public void Clear()
    {
        foreach (var list in cells.Values) Spare(list);
        cells.Clear();
        big.Clear();
        // Kept at their size for the next game, emptied so they hold none of this one.
        Array.Clear(entries, 0, count);
        Array.Clear(stamps);
        count = 0;
        stamp = 0;
        free.Clear();
        presentKnown = false;
    }
}
