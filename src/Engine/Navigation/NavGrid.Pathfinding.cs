namespace Kickroom.Engine;

public sealed partial class NavGrid
{
    private const float Diagonal = 1.41421356f;

    private readonly SearchBuffers mSearch;

    /// <summary>
    /// A path from <paramref name="pStart"/> to <paramref name="pEnd"/> (both should stand on walkable cells; see
    /// <see cref="SamplePosition"/>) as corners after the start, ending with the end point: A* over the cells (8 ways,
    /// no cut corners, no steps higher than a stair) pulled tight by line of sight. Fills <paramref name="pCorners"/>
    /// (cleared first) and allocates nothing once its buffers have grown. When the end cannot be reached, the corners
    /// lead as close to it as the walkable cells allow (<see cref="NavMeshPathStatus.Partial"/>).
    /// </summary>
    public NavMeshPathStatus FindPath(Vector3 pStart, Vector3 pEnd, List<Vector3> pCorners)
    {
        pCorners.Clear();
        var start = CellAt(pStart);
        var goal = CellAt(pEnd);
        if (start < 0 || goal < 0 || !IsWalkable(start)) return NavMeshPathStatus.Invalid;
        if (IsWalkable(goal) && LineOfSight(pStart, pEnd))
        {
            pCorners.Add(pEnd);
            return NavMeshPathStatus.Complete;
        }
        var cells = mSearch.Cells;
        var reached = Search(start, goal, cells);
        var end = reached ? pEnd : cells.Count > 1 ? CellCenter(cells[^1]) : pStart;
        Pull(pStart, end, cells, pCorners);
        return reached ? NavMeshPathStatus.Complete : NavMeshPathStatus.Partial;
    }

    /// <summary>A* searches run on this grid so far (tests check that creeping destinations do not search).</summary>
    internal int SearchCount { get; private set; }

    // Fills the cells from start to goal; when the goal is out of reach, to the reached cell nearest it, and false.
    private bool Search(int pStart, int pGoal, List<int> pCells)
    {
        SearchCount++;
        var s = mSearch;
        s.Stamp++;
        var heap = s.Heap;
        heap.Clear();
        s.G[pStart] = 0f;
        s.Parent[pStart] = -1;
        s.Seen[pStart] = s.Stamp;
        heap.Push(pStart, Heuristic(pStart, pGoal));
        var best = pStart;
        var bestH = float.MaxValue;
        var reached = false;
        while (heap.Count > 0)
        {
            var cur = heap.Pop();
            if (s.Closed[cur] == s.Stamp) continue;
            s.Closed[cur] = s.Stamp;
            if (cur == pGoal)
            {
                best = cur;
                reached = true;
                break;
            }
            var h = Heuristic(cur, pGoal);
            if (h < bestH)
            {
                bestH = h;
                best = cur;
            }
            var x = cur % Width;
            var z = cur / Width;
            for (var k = 0; k < 8; k++)
            {
                var nx = x + sDx[k];
                var nz = z + sDz[k];
                if (!Passable(cur, nx, nz)) continue;
                if (k >= 4 && (!Passable(cur, nx, z) || !Passable(cur, x, nz))) continue;
                var n = nz * Width + nx;
                if (s.Closed[n] == s.Stamp) continue;
                var g = s.G[cur] + (k < 4 ? CellSize : CellSize * Diagonal) + MathF.Abs(mHeight[n] - mHeight[cur]);
                if (s.Seen[n] == s.Stamp && g >= s.G[n]) continue;
                s.Seen[n] = s.Stamp;
                s.G[n] = g;
                s.Parent[n] = cur;
                heap.Push(n, g + Heuristic(n, pGoal));
            }
        }
        pCells.Clear();
        for (var c = best; c >= 0; c = s.Parent[c]) pCells.Add(c);
        pCells.Reverse();
        return reached;
    }

    private float Heuristic(int pCell, int pGoal)
    {
        var dx = Math.Abs(pCell % Width - pGoal % Width);
        var dz = Math.Abs(pCell / Width - pGoal / Width);
        // A hair over the true distance breaks the ties of open floors toward the goal: far fewer cells expanded.
        return CellSize * 1.001f * (Math.Max(dx, dz) + (Diagonal - 1f) * Math.Min(dx, dz));
    }

    // String pulling: from each corner, run along the cell path as far as the straight line stays walkable.
    private void Pull(Vector3 pStart, Vector3 pEnd, List<int> pCells, List<Vector3> pCorners)
    {
        var anchor = pStart;
        var k = 1;
        var last = pCells.Count - 1;
        while (!LineOfSight(anchor, pEnd) && k <= last)
        {
            var j = k;
            while (j + 1 <= last && LineOfSight(anchor, CellCenter(pCells[j + 1]))) j++;
            // An off-centre start may not see even the next cell; its centre still makes progress.
            anchor = CellCenter(pCells[j]);
            pCorners.Add(anchor);
            k = j + 1;
        }
        pCorners.Add(pEnd);
    }

    /// <summary>
    /// Reusable A* state, sized to the grid (the heap and the path for a search over every cell, so that a long search
    /// in mid-level does not grow them); a stamp per search saves clearing the arrays.
    /// </summary>
    private sealed class SearchBuffers(int pCells)
    {
        public readonly float[] G = new float[pCells];
        public readonly int[] Parent = new int[pCells];
        public readonly int[] Seen = new int[pCells];
        public readonly int[] Closed = new int[pCells];
        public readonly CellHeap Heap = new(pCells);
        public readonly List<int> Cells = new(pCells);
        public int Stamp;
    }

    /// <summary>Binary min-heap of cells by priority; stale entries are skipped by the closed test.</summary>
    private sealed class CellHeap(int pCapacity)
    {
        private int[] mItems = new int[Math.Max(pCapacity, 256)];
        private float[] mKeys = new float[Math.Max(pCapacity, 256)];

        public int Count { get; private set; }

        public void Clear() => Count = 0;

        public void Push(int pItem, float pKey)
        {
            if (Count == mItems.Length)
            {
                Array.Resize(ref mItems, Count * 2);
                Array.Resize(ref mKeys, Count * 2);
            }
            var i = Count++;
            while (i > 0)
            {
                var parent = (i - 1) >> 1;
                if (mKeys[parent] <= pKey) break;
                mItems[i] = mItems[parent];
                mKeys[i] = mKeys[parent];
                i = parent;
            }
            mItems[i] = pItem;
            mKeys[i] = pKey;
        }

        public int Pop()
        {
            var top = mItems[0];
            var item = mItems[--Count];
            var key = mKeys[Count];
            var i = 0;
            while (true)
            {
                var child = 2 * i + 1;
                if (child >= Count) break;
                if (child + 1 < Count && mKeys[child + 1] < mKeys[child]) child++;
                if (mKeys[child] >= key) break;
                mItems[i] = mItems[child];
                mKeys[i] = mKeys[child];
                i = child;
            }
            if (Count > 0)
            {
                mItems[i] = item;
                mKeys[i] = key;
            }
            return top;
        }
    }
}
