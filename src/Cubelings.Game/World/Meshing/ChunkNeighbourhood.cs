using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Cubelings.Game.World.Blocks;
using Cubelings.Game.World.Chunks;
using Cubelings.Game.Grid;

namespace Cubelings.Game.World.Meshing;

/// <summary>
/// One chunk and its one-cell ring (18³ cells), classified once per build so that the builders'
/// visibility and corner tests are array reads instead of map lookups; the two light levels of a
/// cell are fetched from the light maps on first use and kept for the rest of the build.
/// <para>
/// Only valid while the map does not change: <see cref="ChunkBuilder"/> prepares it for a chunk
/// and releases it after; a builder called on its own prepares it around its cell. Padded index
/// = (x − ox) + (y − oy)·18 + (z − oz)·324 for world (x, y, z), (ox, oy, oz) being the chunk
/// origin − 1. Main thread only.
/// </para>
/// </summary>
internal sealed class ChunkNeighbourhood
{
    public const int N = 18, NN = N * N, Size = N * N * N;

    /// <summary>Cell flags: the cell holds a block; its block is not transparent; an opaque cube; a cactus; a cube.</summary>
    public const byte NonEmpty = 1, Opaque = 2, OpaqueCube = 4, CactusCell = 8, CubeCell = 16;

    public readonly byte[] flags = new byte[Size];

    /// <summary>
    /// Per padded row (y + z·18), bit x (padded, 0..17) set where the cell is an opaque cube: all
    /// 18 bits for the chunk's own rows, bits 1..16 for the ring rows across the y and z faces.
    /// </summary>
    public readonly uint[] opaqueCubeRows = new uint[NN];
    /// <summary>Per padded row of the chunk itself, bits 1..16: the cell holds a block; the cell is a cube.</summary>
    public readonly uint[] nonEmptyRows = new uint[NN], cubeRows = new uint[NN];
    private const uint InnerBits = 0x1FFFE;

    /// <summary>
    /// Per padded cell: block light in bits 0..15, sun light in 16..31 (so sums of a few stay
    /// apart), or 0 while not fetched in this build (a fetched cell is never 0: both levels are at
    /// least 1). The cells fetched are listed so the next build clears just those.
    /// </summary>
    private readonly int[] _light = new int[Size];
    /// <summary>The light table itself, for the face-colour loops that read it cell by cell (0 = not fetched yet: call <see cref="Fetch"/>).</summary>
    internal int[] lightTable => _light;
    private readonly int[] _fetched = new int[Size];
    private int _fetchedCount;
    private int _generation;
    /// <summary>
    /// Per padded index: which of the 3 × 3 × 3 chunks around it lies in (x fastest), which of the
    /// 3 × 3 columns, its cell index in that chunk and in that column, and its padded y.
    /// </summary>
    private static readonly byte[] _sub = new byte[Size], _column = new byte[Size], _localXZ = new byte[Size], _py = new byte[Size];
    private static readonly ushort[] _local = new ushort[Size];
    /// <summary>The light arrays of the 27 chunks and the sun heights of the 9 columns around the prepared chunk; null where none exist.</summary>
    private readonly byte[]?[] _blockLight = new byte[]?[27], _sunLight = new byte[]?[27];
    private readonly short[]?[] _rays = new short[]?[9];
    /// <summary>The cells of the 27 chunks around, for the flags a colours-only pass reads on demand.</summary>
    private readonly BlockData[]?[] _cells = new BlockData[]?[27];
    private readonly int[] _flagStamp = new int[Size];

    /// <summary>While not null, every face given its colours is appended as padded index × 8 + face (6 for a plant's own cell).</summary>
    public MeshList<int>? faces;

    /// <summary>Flags of each block id of the map's set; blocks outside the set are classified on the spot.</summary>
    private byte[] _flagsById = Array.Empty<byte>();
    /// <summary>Per cube id, the rectangle of each face (6) for each facing (4): id × 24 + facing × 6 + face.</summary>
    private Rect[] _cubeRects = Array.Empty<Rect>();
    private List<Block>? _flagsOf;
    private int _flagsCount = -1;
    /// <summary>The blocks the tables were made from, by id: a block found elsewhere (or put in later) is classified on the spot.</summary>
    private Block[] _idBlocks = Array.Empty<Block>();

    public Map? map;
    /// <summary>The prepared chunk's own cells.</summary>
    private static readonly BlockData[] NoCells = new BlockData[Chunk.SIZE_X * Chunk.SIZE_Y * Chunk.SIZE_Z];
    public BlockData[] cells = NoCells;
    public int ox, oy, oz;

    /// <summary>Padded offsets of the face neighbours in face order: Front, Back, Right, Left, Top, Bottom.</summary>
    public static readonly int[] FaceOffset = { NN, -NN, 1, -1, N, -N };

    static ChunkNeighbourhood()
    {
        for (int z = 0, p = 0; z < N; z++)
        for (int y = 0; y < N; y++)
        for (int x = 0; x < N; x++, p++)
        {
            // Padded 0 is local 15 of the chunk below, 1..16 the chunk itself, 17 local 0 of the chunk above.
            int sx = x == 0 ? 0 : x == N - 1 ? 2 : 1, sy = y == 0 ? 0 : y == N - 1 ? 2 : 1, sz = z == 0 ? 0 : z == N - 1 ? 2 : 1;
            int lx = (x + 15) & 15, ly = (y + 15) & 15, lz = (z + 15) & 15;
            _sub[p] = (byte)(sx + sy * 3 + sz * 9);
            _column[p] = (byte)(sx + sz * 3);
            _local[p] = (ushort)Chunk.Index(lx, ly, lz);
            _localXZ[p] = (byte)Chunk2D<short>.Index(lx, lz);
            _py[p] = (byte)y;
        }
    }

    /// <summary>The cell and its six face neighbours lie in the prepared region of this map.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Covers(Map m, Vector3i w) =>
        ReferenceEquals(m, map) && (uint)(w.x - ox - 1) < 16u && (uint)(w.y - oy - 1) < 16u && (uint)(w.z - oz - 1) < 16u;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int Index(Vector3i w) => (w.x - ox) + (w.y - oy) * N + (w.z - oz) * NN;

    /// <summary>A cell of the prepared chunk (the region must cover it).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public BlockData Cell(Vector3i w) => cells[Chunk.Index(w.x & 15, w.y & 15, w.z & 15)];

    /// <summary>Prepares the region of the chunk holding <paramref name="w"/>, for a builder called outside a chunk build.</summary>
    public void PrepareAround(Map m, Vector3i w) => Prepare(m, Chunk.ToChunkPosition(w), stopWhenHidden: false);

    public void Release()
    {
        map = null;
        cells = NoCells;
    }

    /// <summary>
    /// Classifies the chunk and its ring. With <paramref name="stopWhenHidden"/> it stops early and
    /// returns false when the chunk cannot show a face: it is missing, all its cells are empty, or
    /// all are opaque cubes and so are all the cells across its six faces; the region is then left
    /// unprepared. Otherwise it returns true with the region ready.
    /// </summary>
    public bool Prepare(Map m, Vector3i chunkPos, bool stopWhenHidden)
    {
        Release();
        var chunk = m.GetChunk(chunkPos.x, chunkPos.y, chunkPos.z);
        UpdateFlagTable(m.blockSet);
        if (stopWhenHidden && chunk is null) return false;
        int any = 0, all = 0;
        if (chunk is null)
        {
            Array.Clear(flags);
            Array.Clear(opaqueCubeRows);
            Array.Clear(nonEmptyRows);
            Array.Clear(cubeRows);
        }
        else Inner(chunk.blocks, out any, out all);
        if (stopWhenHidden && ((any & NonEmpty) == 0 || ((all & OpaqueCube) != 0 && FacesBuried(m, chunkPos)))) return false;

        Begin(m, chunkPos);
        for (int axis = 0; axis < 3; axis++)
        {
            Layer(m, chunkPos, axis, 0);
            Layer(m, chunkPos, axis, 1);
        }
        Edges();
        cells = chunk?.blocks ?? NoCells;
        map = m;
        return true;
    }

    private const int NonEmptyBit = 0, OpaqueCubeBit = 2, CubeBit = 4;

    /// <summary>Bit <paramref name="bit"/> of the 16 flag bytes from <paramref name="p"/>, as a 16-bit mask (byte i → bit i).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static uint Bits(byte[] f, int p, int bit)
    {
        var bytes = f.AsSpan(p, 16);
        ulong lo = System.Buffers.Binary.BinaryPrimitives.ReadUInt64LittleEndian(bytes);
        ulong hi = System.Buffers.Binary.BinaryPrimitives.ReadUInt64LittleEndian(bytes.Slice(8));
        return Gather(lo >> bit) | (Gather(hi >> bit) << 8);
    }

    /// <summary>The low bit of each of 8 bytes, byte i → bit i (the multiply lands each bit in the top byte without carries).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint Gather(ulong v) => (uint)(((v & 0x0101010101010101UL) * 0x0102040810204080UL) >> 56);

    /// <summary>
    /// Prepares only the light of the region, for a colours-only pass over faces already known:
    /// the flags of a cell are read when <see cref="EnsureFlags"/> asks for them.
    /// </summary>
    public void PrepareLight(Map m, Vector3i chunkPos)
    {
        Release();
        Begin(m, chunkPos);
        cells = m.GetChunk(chunkPos.x, chunkPos.y, chunkPos.z)?.blocks ?? NoCells;
        map = m;
    }

    private void Begin(Map m, Vector3i chunkPos)
    {
        UpdateFlagTable(m.blockSet);
        for (int i = 0; i < _fetchedCount; i++) _light[_fetched[i]] = 0;
        _fetchedCount = 0;
        if (++_generation == int.MaxValue)
        {
            Array.Clear(_flagStamp);
            _generation = 1;
        }
        ox = chunkPos.x * 16 - 1; oy = chunkPos.y * 16 - 1; oz = chunkPos.z * 16 - 1;
        Around(m, chunkPos);
    }

    /// <summary>Makes the flags of one padded cell current (colours-only pass).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void EnsureFlags(int p)
    {
        if (Unchecked.At(_flagStamp, p) != _generation) FetchFlags(p); // p: a padded index
    }

    /// <summary>Makes the flags of four padded cells current: the side cells of one face.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void EnsureFlags(int p0, int p1, int p2, int p3)
    {
        // Loaded once: a fetch changes neither the stamp array nor the generation.
        int[] stamp = _flagStamp;
        int g = _generation;
        if (Unchecked.At(stamp, p0) != g) FetchFlags(p0);
        if (Unchecked.At(stamp, p1) != g) FetchFlags(p1);
        if (Unchecked.At(stamp, p2) != g) FetchFlags(p2);
        if (Unchecked.At(stamp, p3) != g) FetchFlags(p3);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void FetchFlags(int p)
    {
        var c = Unchecked.At(_cells, Unchecked.At(_sub, p));
        Unchecked.At(flags, p) = c is null ? (byte)0 : Classify(c[Unchecked.At(_local, p)].block);
        Unchecked.At(_flagStamp, p) = _generation;
    }

    private void Around(Map m, Vector3i c)
    {
        var blockLight = m.lightmap.lights.chunks;
        var sunLight = m.sunLightmap.lights.chunks;
        var rays = m.sunLightmap.rays.chunks;
        for (int dz = 0; dz < 3; dz++)
        for (int dx = 0; dx < 3; dx++)
        {
            _rays[dx + dz * 3] = rays.SafeGet(c.x + dx - 1, c.z + dz - 1)?.chunk;
            for (int dy = 0; dy < 3; dy++)
            {
                int s = dx + dy * 3 + dz * 9;
                _blockLight[s] = blockLight.SafeGet(c.x + dx - 1, c.y + dy - 1, c.z + dz - 1)?.chunk;
                _sunLight[s] = sunLight.SafeGet(c.x + dx - 1, c.y + dy - 1, c.z + dz - 1)?.chunk;
                _cells[s] = m.GetChunk(c.x + dx - 1, c.y + dy - 1, c.z + dz - 1)?.blocks;
            }
        }
    }

    /// <summary>All cells across the six faces of the chunk are opaque cubes.</summary>
    private bool FacesBuried(Map m, Vector3i p) =>
        LayerOpaqueCubes(m.GetChunk(p.x, p.y - 1, p.z)?.blocks, Chunk.Index(0, 15, 0), 256)
        && LayerOpaqueCubes(m.GetChunk(p.x, p.y + 1, p.z)?.blocks, 0, 256)
        && LayerOpaqueCubes(m.GetChunk(p.x, p.y, p.z - 1)?.blocks, Chunk.Index(0, 0, 15), 16)
        && LayerOpaqueCubes(m.GetChunk(p.x, p.y, p.z + 1)?.blocks, 0, 16)
        && ColumnOpaqueCubes(m.GetChunk(p.x - 1, p.y, p.z)?.blocks, 15)
        && ColumnOpaqueCubes(m.GetChunk(p.x + 1, p.y, p.z)?.blocks, 0);

    /// <summary>
    /// Whether a 16 × 16 layer of cells are all opaque cubes: 16 rows of 16 cells along x, from
    /// <paramref name="start"/> and <paramref name="rowStep"/> apart (256 for a y layer, 16 for a z layer).
    /// </summary>
    private bool LayerOpaqueCubes(BlockData[]? cells, int start, int rowStep)
    {
        if (cells is null) return false;
        Block? last = null;
        for (int row = 0, i = start; row < 16; row++, i += rowStep)
        {
            var cellsOfRow = cells.AsSpan(i, 16);
            if (last is not null && CellRuns.AllSame(cellsOfRow, last)) continue;
            for (int x = 0; x < 16; x++)
            {
                var b = cellsOfRow[x].block;
                if (ReferenceEquals(b, last)) continue;
                if (b is not Cube || b.alpha) return false;
                last = b;
            }
        }
        return true;
    }

    /// <summary>Whether the 256 cells at local x = <paramref name="x"/> (every 16th cell) are all opaque cubes.</summary>
    private bool ColumnOpaqueCubes(BlockData[]? cells, int x)
    {
        if (cells is null) return false;
        Block? last = null;
        for (int i = x; i < cells.Length; i += 16)
        {
            var b = cells[i].block;
            if (ReferenceEquals(b, last)) continue;
            if (b is not Cube || b.alpha) return false;
            last = b;
        }
        return true;
    }

    private void UpdateFlagTable(BlockSet? set)
    {
        var list = set?.blockSet;
        if (ReferenceEquals(list, _flagsOf) && (list?.Count ?? 0) == _flagsCount) return;
        _flagsOf = list;
        _flagsCount = list?.Count ?? 0;
        _idBlocks = list?.ToArray() ?? Array.Empty<Block>();
        _flagsById = new byte[_flagsCount];
        _cubeRects = new Rect[_flagsCount * 24];
        for (int i = 0; i < _flagsCount; i++)
        {
            var block = list![i];
            _flagsById[i] = ClassifyKind(block);
            if (block is not Cube cube) continue;
            for (int dir = 0; dir < 4; dir++)
            for (int face = 0; face < 6; face++)
                _cubeRects[i * 24 + dir * 6 + face] = cube.GetFace((CubeFace)face, (BlockDirection)dir);
        }
    }

    /// <summary>The cube's rectangle for a mesh face and facing (block kinds do not change while the set is in use).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Rect CubeRect(Cube cube, int face, BlockDirection dir)
    {
        int id = cube.blockId;
        if ((uint)id < (uint)_flagsCount && (uint)dir < 4u && ReferenceEquals(_idBlocks[id], cube)) return _cubeRects[id * 24 + (int)dir * 6 + face];
        return cube.GetFace((CubeFace)face, dir);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private byte Classify(Block? b)
    {
        if (b is null) return 0;
        int id = b.blockId;
        var table = _flagsById;
        return (uint)id < (uint)table.Length && ReferenceEquals(_idBlocks[id], b) ? table[id] : ClassifyKind(b);
    }

    private byte ClassifyKind(Block b)
    {
        int c = NonEmpty;
        if (!b.alpha) c |= Opaque;
        if (b is Cube) c |= b.alpha ? CubeCell : CubeCell | OpaqueCube;
        else if (b is Cactus) c |= CactusCell;
        return (byte)c;
    }

    /// <summary>
    /// The chunk's own cells into the middle of the region, with their row masks; any and all
    /// are the OR and the AND of their flags.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)] // once a build; inlined it only crowds the caller's registers
    private void Inner(BlockData[] cells, out int any, out int all)
    {
        if (CellRuns.Wide)
        {
            // The wide pass compares the bits of block references; a collection that moved blocks
            // meanwhile could pair stale bits with fresh ones, so then the rows are done again.
            int collections = GC.CollectionCount(0);
            InnerWide(cells, out any, out all);
            if (GC.CollectionCount(0) == collections) return;
        }
        InnerScalar(cells, out any, out all);
    }

    /// <summary>
    /// Each row of 16 cells as a few block kinds: one comparison of the whole row per kind gives
    /// the kind's cells as a mask, the kind is classified once, and the masks make the row's flag
    /// bytes and row masks; the last few cells of a row go one at a time. A row of one kind, the
    /// usual case, is one comparison and one store; a row like the last such row, a comparison and a copy.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void InnerWide(BlockData[] cells, out int any, out int all)
    {
        int or = 0, and = 0xFF;
        ref byte f = ref MemoryMarshal.GetArrayDataReference(flags);
        // The last row that held one block kind: a row of the same kind repeats its results.
        Block? uniform = null;
        bool haveUniform = false;
        var uniformFlags = Vector128<byte>.Zero;
        uint uniformNe = 0, uniformCube = 0, uniformOc = 0;
        for (int row = 0; row < 256; row++)
        {
            int r = (row & 15) + 1 + ((row >> 4) + 1) * N;
            int p = 1 + r * N;
            ref var start = ref cells[row * 16];
            if (haveUniform && ReferenceEquals(start.block, uniform) && CellRuns.AllSame16(ref start, uniform))
            {
                uniformFlags.StoreUnsafe(ref f, (nuint)p);
                nonEmptyRows[r] = uniformNe;
                cubeRows[r] = uniformCube;
                opaqueCubeRows[r] = uniformOc;
                continue;
            }
            uint ne = 0, cube = 0, oc = 0;
            var rowFlags = Vector128<byte>.Zero;
            uint left = 0xFFFF;
            int kinds = 0;
            // Kinds with many cells by wide comparison; the last few cells one at a time.
            while (System.Numerics.BitOperations.PopCount(left) > 4)
            {
                int x = System.Numerics.BitOperations.TrailingZeroCount(left);
                var block = Unsafe.Add(ref start, x).block;
                uint same = kinds++ == 0 && CellRuns.AllSame16(ref start, block) ? 0xFFFF : CellRuns.SameMask(ref start, block) & left;
                left &= ~same;
                byte k = Classify(block);
                or |= k;
                and &= k;
                rowFlags |= CellRuns.ByteMask(same) & Vector128.Create(k);
                if ((k & NonEmpty) != 0) ne |= same;
                if ((k & CubeCell) != 0) cube |= same;
                if ((k & OpaqueCube) != 0) oc |= same;
            }
            rowFlags.StoreUnsafe(ref f, (nuint)p); // p + 16 <= Size for every chunk row
            bool oneKind = kinds == 1 && left == 0;
            Block? last = null;
            byte lastFlags = 0; // the flags of no block
            while (left != 0)
            {
                int x = System.Numerics.BitOperations.TrailingZeroCount(left);
                left &= left - 1;
                var block = Unsafe.Add(ref start, x).block;
                if (!ReferenceEquals(block, last)) { last = block; lastFlags = Classify(block); }
                byte k = lastFlags;
                Unsafe.Add(ref f, p + x) = k;
                or |= k;
                and &= k;
                uint bit = 1u << x;
                if ((k & NonEmpty) != 0) ne |= bit;
                if ((k & CubeCell) != 0) cube |= bit;
                if ((k & OpaqueCube) != 0) oc |= bit;
            }
            nonEmptyRows[r] = ne << 1;
            cubeRows[r] = cube << 1;
            opaqueCubeRows[r] = oc << 1;
            if (oneKind)
            {
                haveUniform = true;
                uniform = start.block;
                uniformFlags = rowFlags;
                uniformNe = ne << 1; uniformCube = cube << 1; uniformOc = oc << 1;
            }
        }
        any = or;
        all = and;
    }

    /// <summary>
    /// <see cref="InnerWide"/> a cell at a time, where the wide comparison is not available. A
    /// row of 16 cells of one block kind takes one comparison pass and one fill.
    /// </summary>
    private void InnerScalar(BlockData[] cells, out int any, out int all)
    {
        Block? last = cells[0].block;
        byte lastFlags = Classify(last);
        int or = 0, and = 0xFF;
        for (int row = 0; row < 256; row++)
        {
            int r = (row & 15) + 1 + ((row >> 4) + 1) * N;
            int p = 1 + r * N;
            var src = cells.AsSpan(row * 16, 16);
            var dst = flags.AsSpan(p, 16);
            if (!ReferenceEquals(src[0].block, last))
            {
                last = src[0].block;
                lastFlags = Classify(last);
            }
            if (CellRuns.AllSame(src, last))
            {
                dst.Fill(lastFlags);
                or |= lastFlags;
                and &= lastFlags;
                nonEmptyRows[r] = (lastFlags & NonEmpty) != 0 ? InnerBits : 0;
                cubeRows[r] = (lastFlags & CubeCell) != 0 ? InnerBits : 0;
                opaqueCubeRows[r] = (lastFlags & OpaqueCube) != 0 ? InnerBits : 0;
                continue;
            }
            for (int x = 0; x < 16; x++)
            {
                var b = src[x].block;
                if (!ReferenceEquals(b, last)) { last = b; lastFlags = Classify(b); }
                dst[x] = lastFlags;
                or |= lastFlags;
                and &= lastFlags;
            }
            nonEmptyRows[r] = Bits(flags, p, NonEmptyBit) << 1;
            cubeRows[r] = Bits(flags, p, CubeBit) << 1;
            opaqueCubeRows[r] = Bits(flags, p, OpaqueCubeBit) << 1;
        }
        any = or;
        all = and;
    }

    /// <summary>
    /// The 16 × 16 ring layer across one face (axis 0 = x, 1 = y, 2 = z; side 0 = below, 1 = above),
    /// read straight from the neighbour chunk.
    /// </summary>
    private void Layer(Map m, Vector3i chunkPos, int axis, int side)
    {
        int d = side == 0 ? -1 : 1;
        int ring = side == 0 ? 0 : N - 1; // padded coordinate of the layer
        int local = side == 0 ? 15 : 0;   // its local coordinate in the neighbour chunk
        Chunk? n;
        int p0, pa, pb, l0, la, lb;
        switch (axis)
        {
            case 0: // a = y, b = z
                n = m.GetChunk(chunkPos.x + d, chunkPos.y, chunkPos.z);
                p0 = ring + N + NN; pa = N; pb = NN; l0 = local; la = 16; lb = 256;
                break;
            case 1: // a = x, b = z
                n = m.GetChunk(chunkPos.x, chunkPos.y + d, chunkPos.z);
                p0 = 1 + ring * N + NN; pa = 1; pb = NN; l0 = local * 16; la = 1; lb = 256;
                break;
            default: // a = x, b = y
                n = m.GetChunk(chunkPos.x, chunkPos.y, chunkPos.z + d);
                p0 = 1 + N + ring * NN; pa = 1; pb = N; l0 = local * 256; la = 1; lb = 16;
                break;
        }
        var f = flags;
        var cells = n?.blocks;
        var rows = opaqueCubeRows;
        Block? last = null;
        byte lastFlags = 0;
        for (int b = 0; b < 16; b++)
        {
            int p = p0 + b * pb, li = l0 + b * lb;
            if (axis != 0)
            {
                // A row of the layer runs along x: 16 cells side by side in both arrays.
                var dst = f.AsSpan(p, 16);
                if (cells is null) { dst.Clear(); rows[p / N] = 0; continue; }
                var src = cells.AsSpan(li, 16);
                if (!ReferenceEquals(src[0].block, last)) { last = src[0].block; lastFlags = Classify(last); }
                if (CellRuns.AllSame(src, last)) dst.Fill(lastFlags);
                else
                    for (int a = 0; a < 16; a++)
                    {
                        var block = src[a].block;
                        if (!ReferenceEquals(block, last)) { last = block; lastFlags = Classify(block); }
                        dst[a] = lastFlags;
                    }
                rows[p / N] = Bits(f, p, OpaqueCubeBit) << 1;
                continue;
            }
            // Across the x faces the layer is a column of rows' end cells: bit 0 or 17 of each row.
            // Padded row r = (a + 1) + (b + 1)·N holds cell p = ring + r·N; li < 4096 and p < Size.
            int r = 1 + (b + 1) * N;
            if (cells is null)
            {
                for (int a = 0; a < 16; a++, p += pa) f[p] = 0;
                continue;
            }
            ref byte fp = ref MemoryMarshal.GetArrayDataReference(f);
            ref BlockData column = ref MemoryMarshal.GetArrayDataReference(cells);
            for (int a = 0; a < 16; a++, p += pa, li += la, r++)
            {
                var block = Unsafe.Add(ref column, li).block;
                if (!ReferenceEquals(block, last)) { last = block; lastFlags = Classify(block); }
                Unsafe.Add(ref fp, p) = lastFlags;
                Unchecked.At(rows, r) |= (uint)((lastFlags & OpaqueCube) >> 2) << ring;
            }
        }
    }

    /// <summary>
    /// The 12 edges and 8 corners of the ring, which only the corner light rule reads, from the
    /// chunks diagonally across them (gathered by <see cref="Around"/>).
    /// </summary>
    private void Edges()
    {
        var f = flags;
        Block? last = null;
        byte lastFlags = 0; // the flags of no block
        foreach (int p in EdgeCells)
        {
            var c = _cells[_sub[p]];
            var block = c is null ? null : c[_local[p]].block;
            if (!ReferenceEquals(block, last)) { last = block; lastFlags = Classify(block); }
            f[p] = lastFlags;
        }
    }

    /// <summary>Padded indices of the ring cells on two or three faces of the region at once.</summary>
    private static readonly int[] EdgeCells = MakeEdgeCells();

    private static int[] MakeEdgeCells()
    {
        var list = new List<int>();
        for (int z = 0, p = 0; z < N; z++)
        for (int y = 0; y < N; y++)
        for (int x = 0; x < N; x++, p++)
        {
            int ends = (x == 0 || x == N - 1 ? 1 : 0) + (y == 0 || y == N - 1 ? 1 : 0) + (z == 0 || z == N - 1 ? 1 : 0);
            if (ends >= 2) list.Add(p);
        }
        return list.ToArray();
    }

    /// <summary>Block light (low 16 bits) and sun light (high 16 bits) of a padded cell, 1..15 each.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int Light(int p)
    {
        int v = Unchecked.At(_light, p); // p: a padded index, 0 <= p < Size
        return v != 0 ? v : Fetch(p);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    internal int Fetch(int p)
    {
        // The per-index tables have Size entries and p < Size; sub < 27 and column < 9 by construction.
        int sub = Unchecked.At(_sub, p), local = Unchecked.At(_local, p);
        var blockLight = Unchecked.At(_blockLight, sub);
        int l = blockLight is null ? 0 : blockLight[local];
        if (l < 1) l = 1;
        int s;
        var rays = Unchecked.At(_rays, Unchecked.At(_column, p));
        if (rays is not null && rays[Unchecked.At(_localXZ, p)] <= oy + Unchecked.At(_py, p)) s = 15; // in direct sun
        else
        {
            var sunLight = Unchecked.At(_sunLight, sub);
            s = sunLight is null ? 0 : sunLight[local];
            if (s < 1) s = 1;
        }
        int v = l | (s << 16);
        _light[p] = v;
        Unchecked.At(_fetched, _fetchedCount++) = p; // each cell at most once a build (listed when it turns non-zero), so fewer than Size
        return v;
    }
}
