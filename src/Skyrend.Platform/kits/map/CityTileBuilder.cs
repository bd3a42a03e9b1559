using Skyrend.Engine;
using Skyrend.Engine.Rendering;

namespace Skyrend.Platform;

/// <summary>
/// Lays out one square tile of the city from nothing but its place on the globe: the same tile every time. Roads run along
/// every tile edge and through each tile at places chosen by its column and row, so they continue from tile to tile.
/// </summary>
public static class CityTileBuilder
{
    /// <summary>Mesh sections, in the order of a tile's materials.</summary>
    public const int Road = 0, RoadLine = 1, Block = 2, Park = 3, Water = 4, Building = 5, SectionCount = 6;

    private const float MainRoadHalfWidth = 8, SideRoadHalfWidth = 5, Pavement = 3;
    private const float RoadY = 0, LineY = 0.05f, BlockY = 0.1f;

    // Multiplies the building material, so greener and brighter than it looks.
    private static readonly Colour Tree = new(0.55f, 1.5f, 0.85f);

    /// <summary>Builds the tile whose south-west corner is at (column, row) × size in Mercator units, scaled to world metres.</summary>
    public static Mesh Build(int column, int row, float size, float scale)
    {
        var mesh = new Mesh();
        var tile = new TileWriter(mesh, scale);
        var xs = RoadsAcross(column, size, seed: 11);
        var zs = RoadsAcross(row, size, seed: 23);

        tile.Flat(Road, 0, 0, size, size, RoadY);
        Dashes(tile, size, alongX: true);
        Dashes(tile, size, alongX: false);

        for (var i = 0; i + 1 < xs.Count; i++)
        {
            for (var j = 0; j + 1 < zs.Count; j++)
            {
                var x0 = xs[i] + HalfWidth(i, xs.Count);
                var x1 = xs[i + 1] - HalfWidth(i + 1, xs.Count);
                var z0 = zs[j] + HalfWidth(j, zs.Count);
                var z1 = zs[j + 1] - HalfWidth(j + 1, zs.Count);
                var globalX = column * (double)size + (x0 + x1) / 2;
                var globalZ = row * (double)size + (z0 + z1) / 2;
                FillBlock(tile, x0, z0, x1, z1, globalX, globalZ);
            }
        }

        return mesh;
    }

    /// <summary>What a block holds, from noise over the whole globe so that water and parks spread over several blocks.</summary>
    public static int BlockKind(double globalX, double globalZ)
    {
        if (Noise(globalX / 1100, globalZ / 1100, 5) > 0.82)
            return Water;
        if (Noise(globalX / 450, globalZ / 450, 9) > 0.74 || Hash01(Cell(globalX), Cell(globalZ), 3) < 0.07)
            return Park;
        return Building;
    }

    private static float HalfWidth(int index, int count) => index == 0 || index == count - 1 ? MainRoadHalfWidth : SideRoadHalfWidth;

    private static long Cell(double value) => (long)Math.Floor(value);

    // The edges and one or two roads between them, at places that depend only on the column (or row).
    private static List<float> RoadsAcross(int index, float size, int seed)
    {
        var roads = new List<float> { 0 };
        var inner = Hash01(index, 0, seed) < 0.45 ? 1 : 2;
        for (var i = 1; i <= inner; i++)
        {
            var slot = size * i / (inner + 1);
            roads.Add(slot + (Hash01(index, i, seed + 1) - 0.5f) * size * 0.18f);
        }

        roads.Add(size);
        return roads;
    }

    private static void Dashes(TileWriter tile, float size, bool alongX)
    {
        for (var start = 4f; start + 8 < size; start += 16)
        {
            if (alongX)
                tile.Flat(RoadLine, start, -0.4f, start + 8, 0.4f, LineY);
            else
                tile.Flat(RoadLine, -0.4f, start, 0.4f, start + 8, LineY);
        }
    }

    private static void FillBlock(TileWriter tile, float x0, float z0, float x1, float z1, double globalX, double globalZ)
    {
        if (x1 - x0 < 6 || z1 - z0 < 6)
            return;

        var kind = BlockKind(globalX, globalZ);
        var seed = StableHash.Combine((int)Cell(globalX), (int)Cell(globalZ));
        var random = new Random(seed);
        tile.Flat(kind == Water ? Water : Block, x0, z0, x1, z1, BlockY);
        switch (kind)
        {
            case Park:
                tile.Flat(Park, x0 + Pavement, z0 + Pavement, x1 - Pavement, z1 - Pavement, BlockY + 0.05f);
                for (var i = random.Next(4, 12); i > 0; i--)
                {
                    var (x, z) = (Between(random, x0 + 8, x1 - 8), Between(random, z0 + 8, z1 - 8));
                    var r = Between(random, 2.5f, 4.5f);
                    tile.Box(x - r, z - r, x + r, z + r, Between(random, 4, 9), Tree);
                }

                break;
            case Building:
                Buildings(tile, random, x0 + Pavement, z0 + Pavement, x1 - Pavement, z1 - Pavement);
                break;
        }
    }

    // Rows of lots along the block's longer side, one row or two back to back.
    private static void Buildings(TileWriter tile, Random random, float x0, float z0, float x1, float z1)
    {
        var alongX = x1 - x0 >= z1 - z0;
        var (a0, a1, b0, b1) = alongX ? (x0, x1, z0, z1) : (z0, z1, x0, x1);
        var rows = b1 - b0 > 44 ? 2 : 1;
        for (var row = 0; row < rows; row++)
        {
            var (r0, r1) = rows == 1 ? (b0, b1) : row == 0 ? (b0, (b0 + b1) / 2) : ((b0 + b1) / 2, b1);
            for (var start = a0; start < a1 - 8;)
            {
                var end = Math.Min(a1, start + Between(random, 14, 30));
                if (a1 - end < 8)
                    end = a1;
                if (random.NextSingle() > 0.2f)
                {
                    var inset = Between(random, 2, 5);
                    var height = random.NextSingle() < 0.06f ? Between(random, 24, 36) : 4 + MathF.Pow(random.NextSingle(), 2) * 14;
                    var shade = Between(random, 0.8f, 1.1f);
                    var (p0, p1, q0, q1) = (start + inset, end - inset, r0 + inset, r1 - inset);
                    if (alongX)
                        tile.Box(p0, q0, p1, q1, height, new Colour(shade, shade, shade));
                    else
                        tile.Box(q0, p0, q1, p1, height, new Colour(shade, shade, shade));
                }

                start = end;
            }
        }
    }

    private static float Between(Random random, float low, float high) => low + random.NextSingle() * (high - low);

    private static float Hash01(long x, long z, int seed)
    {
        var hash = StableHash.Combine(StableHash.Combine(StableHash.Combine(seed, (int)x), (int)(x >> 32)), (int)z);
        hash = StableHash.Combine(hash, (int)(z >> 32));
        return (uint)StableHash.Combine(hash, seed * 31) / (float)uint.MaxValue;
    }

    // Value noise from 0 to 1, smooth between whole coordinates.
    private static float Noise(double x, double z, int seed)
    {
        var (cx, cz) = (Cell(x), Cell(z));
        var (fx, fz) = ((float)(x - cx), (float)(z - cz));
        (fx, fz) = (fx * fx * (3 - 2 * fx), fz * fz * (3 - 2 * fz));
        var south = Maths.Lerp(Hash01(cx, cz, seed), Hash01(cx + 1, cz, seed), fx);
        var north = Maths.Lerp(Hash01(cx, cz + 1, seed), Hash01(cx + 1, cz + 1, seed), fx);
        return Maths.Lerp(south, north, fz);
    }

    /// <summary>Writes faces in tile units, scaling the ground plan (not the heights) to world metres.</summary>
    private readonly struct TileWriter(Mesh mesh, float scale)
    {
        public void Flat(int section, float x0, float z0, float x1, float z1, float y) =>
            Face(section, Colour.White, Vector3.Up, P(x0, y, z0), P(x0, y, z1), P(x1, y, z1), P(x1, y, z0));

        public void Box(float x0, float z0, float x1, float z1, float height, Colour tint)
        {
            var roof = tint * 1.25f;
            roof.A = 1;
            Face(Building, roof, Vector3.Up, P(x0, height, z0), P(x0, height, z1), P(x1, height, z1), P(x1, height, z0));
            Face(Building, tint, Vector3.Back, P(x0, 0, z0), P(x0, height, z0), P(x1, height, z0), P(x1, 0, z0));
            Face(Building, tint, Vector3.Forward, P(x1, 0, z1), P(x1, height, z1), P(x0, height, z1), P(x0, 0, z1));
            Face(Building, tint, Vector3.Left, P(x0, 0, z1), P(x0, height, z1), P(x0, height, z0), P(x0, 0, z0));
            Face(Building, tint, Vector3.Right, P(x1, 0, z0), P(x1, height, z0), P(x1, height, z1), P(x1, 0, z1));
        }

        private Vector3 P(float x, float y, float z) => new(x * scale, y, z * scale);

        private void Face(int section, Colour colour, Vector3 normal, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
        {
            var first = mesh.AddVertex(new Vertex(a, normal, new Vector2(0, 0), colour));
            mesh.AddVertex(new Vertex(b, normal, new Vector2(0, 1), colour));
            mesh.AddVertex(new Vertex(c, normal, new Vector2(1, 1), colour));
            mesh.AddVertex(new Vertex(d, normal, new Vector2(1, 0), colour));
            mesh.AddQuad(first, first + 1, first + 2, first + 3, section);
        }
    }
}
