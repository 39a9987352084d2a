/*
 * Bake lays each mesh triangle out in texture space, notes which triangle claims which texel,
 * turns each claim into a local point and normal, and files the results in a uniform grid. Paint
 * turns a stroke's reach into a range of grid cells, walks their entries and blends the bytes of
 * the texels it touches. The pixels and channel sums belong to the caller: SumChannels makes a
 * full count, and Paint then keeps that count current as bytes change. Only the constructor fills
 * the private arrays, and neither painting nor counting writes to them, so one bake can serve
 * several surfaces.
 */
using System.Numerics;

namespace Menagerie.Platform;

/// <summary>
/// The baked texel-to-surface map of one mesh at one texture size: for every texel its mesh UVs cover, the point and
/// normal on the mesh (local space), filed in a uniform grid so that a paint visits only the cells its sphere
/// overlaps. Texels whose centre lies inside a triangle are the surface proper and count towards channel ratios; a
/// one-texel rim around every UV island is painted too (from the nearest triangle), so bilinear sampling at UV seams
/// does not pull in unpainted colour.
/// </summary>
internal sealed class SurfaceTexels
{
    // Grid cells hold about this many texels along each surface direction.
    private const float CellTexelSpan = 8f;
    /// <summary>
    /// About two million cells; Bake enlarges its cells until the grid fits, which bounds the
    /// memory _cellStart takes.
    /// </summary>
    private const int MaxCells = 1 << 21;

    /// <summary>
    /// Entry i of _texel, _position, _normal and _counted describes one texel, so the four must
    /// stay in the same order, which is by grid cell. The value here is y * Width + x.
    /// </summary>
    private readonly int[] _texel;
    private readonly Vector3[] _position;
    private readonly Vector3[] _normal;
    /// <summary>
    /// False for rim texels, which are painted but left out of the channel sums.
    /// </summary>
    private readonly bool[] _counted;
    /// <summary>
    /// Entries of cell c run from _cellStart[c] up to, but not including, _cellStart[c + 1]. The
    /// array has one slot more than there are cells, so the last cell has an end too.
    /// </summary>
    private readonly int[] _cellStart;
    private readonly Vector3 _gridMin;
    private readonly float _inverseCell;
    private readonly int _nx;
    private readonly int _ny;
    private readonly int _nz;

    private SurfaceTexels(int width, int height, int[] texel, Vector3[] position, Vector3[] normal, bool[] counted, int[] cellStart, Vector3 gridMin, float cell, int nx, int ny, int nz)
    {
        Width = width;
        Height = height;
        _texel = texel;
        _position = position;
        _normal = normal;
        _counted = counted;
        _cellStart = cellStart;
        _gridMin = gridMin;
        _inverseCell = 1f / cell;
        _nx = nx;
        _ny = ny;
        _nz = nz;
        for (var i = 0; i < counted.Length; i++)
        {
            if (counted[i])
            {
                CountedTexels++;
            }
        }
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Texels that map onto the surface (rim texels excluded).</summary>
    public int CountedTexels { get; }

    /// <summary>Texels that two or more triangles claim: the mesh's UVs overlap there.</summary>
    public int OverlappingTexels { get; private init; }

    /// <summary>
    /// Includes rim texels; zero when no triangle could be laid out, which PaintingSystem reports
    /// as a mesh without UVs.
    /// </summary>
    public int MappedTexels => _texel.Length;

    /// <summary>Whether the texel at (x, y) belongs to the surface proper.</summary>
    public bool IsCounted(int x, int y)
    {
        // Entries are in cell order, not texel order, so this is a linear search. x must lie in
        // 0..Width - 1, since x = Width would give the index of the next row's first texel.
        var index = y * Width + x;
        for (var i = 0; i < _texel.Length; i++)
        {
            if (_texel[i] == index)
            {
                return _counted[i];
            }
        }

        return false;
    }

    /// <summary>Adds the channel sums of the counted texels of <paramref name="pixels"/> into <paramref name="sums"/>.</summary>
    public void SumChannels(byte[] pixels, long[] sums)
    {
        // Adds without clearing, so the caller zeroes the sums first for a fresh total. Pixels are
        // four bytes per texel, row after row.
        for (var i = 0; i < _texel.Length; i++)
        {
            if (_counted[i])
            {
                var p = _texel[i] * 4;
                sums[0] += pixels[p];
                sums[1] += pixels[p + 1];
                sums[2] += pixels[p + 2];
                sums[3] += pixels[p + 3];
            }
        }
    }

    /// <summary>
    /// Blends the texels inside the stroke towards its colour. Returns how many texels changed; keeps
    /// <paramref name="sums"/> (counted texels' channel sums) up to date and widens the changed row range.
    /// </summary>
    public int Paint(byte[] pixels, in PaintStroke stroke, long[] sums, ref int rowMin, ref int rowMax)
    {
        var reach = stroke.Reach;
        // Converts the box around the stroke to cell units. With the grid starting at 0, a cell of
        // 2, a centre of 5 and a reach of 1.5, an axis runs from 1.75 to 3.25, so cells 1 to 3 are
        // visited.
        var lo = Vector3.Max((stroke.Center - new Vector3(reach) - _gridMin) * _inverseCell, Vector3.Zero);
        var hi = (stroke.Center + new Vector3(reach) - _gridMin) * _inverseCell;
        int x0 = (int)lo.X, y0 = (int)lo.Y, z0 = (int)lo.Z;
        int x1 = Math.Min((int)hi.X, _nx - 1), y1 = Math.Min((int)hi.Y, _ny - 1), z1 = Math.Min((int)hi.Z, _nz - 1);
        // The cast truncates towards zero, so a stroke ending just before the grid, say at -0.4,
        // would seem to reach cell 0; the tests on hi catch that. A stroke wholly beyond the far
        // side gives a first cell above the last.
        if (x0 > x1 || y0 > y1 || z0 > z1 || hi.X < 0f || hi.Y < 0f || hi.Z < 0f)
        {
            return 0;
        }

        var changed = 0;
        var reach2 = reach * reach;
        for (var z = z0; z <= z1; z++)
        {
            for (var y = y0; y <= y1; y++)
            {
                // Cells that differ only in x are neighbours in the sorted entries, so x0 to x1
                // form one unbroken run and need no loop of their own.
                var row = (z * _ny + y) * _nx;
                var start = _cellStart[row + x0];
                var end = _cellStart[row + x1 + 1];
                for (var i = start; i < end; i++)
                {
                    // Cells are boxes, so some of their entries lie outside the sphere.
                    var offset = _position[i] - stroke.Center;
                    if (offset.LengthSquared() > reach2)
                    {
                        continue;
                    }

                    var weight = stroke.Weight(offset, _normal[i]);
                    if (weight <= 0f)
                    {
                        continue;
                    }

                    var texel = _texel[i];
                    // A rim texel passes null for the sums: its colour changes, but the channel
                    // ratio does not.
                    if (Blend(pixels, texel * 4, stroke.Target, weight, _counted[i] ? sums : null))
                    {
                        changed++;
                        // The range is only ever widened, so the caller sets its starting values
                        // and can gather several strokes in one range.
                        var ty = texel / Width;
                        rowMin = Math.Min(rowMin, ty);
                        rowMax = Math.Max(rowMax, ty);
                    }
                }
            }
        }

        return changed;
    }

    private static bool Blend(byte[] pixels, int p, Rgba32 target, float weight, long[]? sums)
    {
        var any = false;
        for (var c = 0; c < 4; c++)
        {
            int old = pixels[p + c];
            var goal = target[c];
            if (old == goal)
            {
                continue;
            }

            // Below full weight the step is rounded to whole bytes: from 100 towards 110, a weight
            // of 0.25 gives 102 and 0.04 leaves 100, which does not count as a change. The result
            // lies between old and goal, so it fits a byte.
            var next = weight >= 1f ? goal : old + (int)MathF.Round((goal - old) * weight);
            if (next == old)
            {
                continue;
            }

            pixels[p + c] = (byte)next;
            any = true;
            if (sums is not null)
            {
                // Adding the difference keeps the sums equal to what a new SumChannels pass would
                // find.
                sums[c] += next - old;
            }
        }

        return any;
    }

    public static SurfaceTexels Bake(Mesh mesh, int width, int height)
    {
        var vertices = mesh.Vertices;
        var uvs = mesh.Uvs;
        var normals = mesh.Normals;
        var count = width * height;
        // Zero is a valid triangle id, so -1 marks a free texel. The weights and distances mean
        // something only where a triangle is set.
        var triOf = new int[count];
        Array.Fill(triOf, -1);
        var bary = new Vector3[count];
        var outside = new float[count];
        var overlaps = 0;
        var area = 0f;

        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var tris = mesh.GetIndices(s);
            for (var t = 0; t + 2 < tris.Length; t += 3)
            {
                int ia = tris[t], ib = tris[t + 1], ic = tris[t + 2];
                // A triangle with a corner that has no UV cannot be placed on the texture.
                if (ia >= uvs.Length || ib >= uvs.Length || ic >= uvs.Length)
                {
                    continue;
                }

                // Surface area in the mesh's local units; it sets the cell size below.
                area += Vector3.Cross(vertices[ib] - vertices[ia], vertices[ic] - vertices[ia]).Length() * 0.5f;
                var a = uvs[ia] * new Vector2(width, height);
                var b = uvs[ib] * new Vector2(width, height);
                var c = uvs[ic] * new Vector2(width, height);
                var area2 = Cross(b - a, c - a);
                // Rasterise divides by this doubled area, so triangles collapsed in UV space must
                // not reach it. The sign is kept because mirrored UVs give a negative one.
                if (MathF.Abs(area2) < 1e-8f)
                {
                    continue;
                }

                // Sub-mesh in the top eight bits, triangle number in the low 24: sub-mesh 2 with t
                // = 15 gives 2 << 24 | 5, which the second pass unpacks to 2 and 15. Ids stay
                // non-negative, as the free-texel test needs, for sub-meshes below 128.
                var triangleId = s << 24 | t / 3;
                overlaps += Rasterise(a, b, c, area2, triangleId, width, height, triOf, bary, outside);
            }
        }

        // Surface entries in texel order first, then sorted into grid cells below.
        var mapped = 0;
        for (var i = 0; i < count; i++)
        {
            if (triOf[i] >= 0)
            {
                mapped++;
            }
        }

        var texel = new int[mapped];
        var position = new Vector3[mapped];
        var normal = new Vector3[mapped];
        var counted = new bool[mapped];
        var k = 0;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < count; i++)
        {
            var id = triOf[i];
            if (id < 0)
            {
                continue;
            }

            var tris = mesh.GetTriangles(id >> 24);
            var t = (id & 0xFFFFFF) * 3;
            int ia = tris[t], ib = tris[t + 1], ic = tris[t + 2];
            var w = bary[i];
            var p = vertices[ia] * w.X + vertices[ib] * w.Y + vertices[ic] * w.Z;
            var face = Vector3.Cross(vertices[ib] - vertices[ia], vertices[ic] - vertices[ia]);
            // The face direction stands in when a corner has no normal or the blended normals
            // cancel out.
            var n = ia < normals.Length && ib < normals.Length && ic < normals.Length
                ? normals[ia] * w.X + normals[ib] * w.Y + normals[ic] * w.Z
                : face;
            texel[k] = i;
            position[k] = p;
            normal[k] = VectorEx.SafeNormalize(n.LengthSquared() > 1e-12f ? n : face);
            // Rasterise stores exactly zero for a centre inside its triangle, so the equality test
            // is sound.
            counted[k] = outside[i] == 0f;
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
            k++;
        }

        if (mapped == 0)
        {
            // One empty cell, starting and ending at 0, lets Paint run unchanged and find nothing.
            return new SurfaceTexels(width, height, texel, position, normal, counted, new int[2], Vector3.Zero, 1f, 1, 1, 1) { OverlappingTexels = overlaps };
        }

        // A cell spans a few texels of the surface, so a paint visits few texels outside its sphere and few empty cells.
        var spacing = MathF.Sqrt(MathF.Max(area, 1e-8f) / mapped);
        var cell = MathF.Max(spacing * CellTexelSpan, 1e-4f);
        var extent = max - min;
        int nx, ny, nz;
        while (true)
        {
            nx = Math.Max(1, (int)(extent.X / cell) + 1);
            ny = Math.Max(1, (int)(extent.Y / cell) + 1);
            nz = Math.Max(1, (int)(extent.Z / cell) + 1);
            // The product is taken as long because three large counts could overflow an int before
            // the comparison.
            if ((long)nx * ny * nz <= MaxCells)
            {
                break;
            }

            cell *= 1.5f;
        }

        var cells = nx * ny * nz;
        var cellOf = new int[mapped];
        var cellStart = new int[cells + 1];
        for (var i = 0; i < mapped; i++)
        {
            var g = (position[i] - min) / cell;
            var cx = Math.Min((int)g.X, nx - 1);
            var cy = Math.Min((int)g.Y, ny - 1);
            var cz = Math.Min((int)g.Z, nz - 1);
            cellOf[i] = (cz * ny + cy) * nx + cx;
            // Counting sort: each cell's count goes one slot further on, so the running sum below
            // turns slots into starts. Counts of 2, 0 and 3 become 0, 2, 2, 5: cell 1 is empty and
            // cell 2 holds entries 2 to 4.
            cellStart[cellOf[i] + 1]++;
        }

        for (var c = 0; c < cells; c++)
        {
            cellStart[c + 1] += cellStart[c];
        }

        // The copy's starts advance as entries are placed, while cellStart must keep the true ones
        // for Paint.
        var fill = (int[])cellStart.Clone();
        var sortedTexel = new int[mapped];
        var sortedPosition = new Vector3[mapped];
        var sortedNormal = new Vector3[mapped];
        var sortedCounted = new bool[mapped];
        for (var i = 0; i < mapped; i++)
        {
            var at = fill[cellOf[i]]++;
            sortedTexel[at] = texel[i];
            sortedPosition[at] = position[i];
            sortedNormal[at] = normal[i];
            sortedCounted[at] = counted[i];
        }

        return new SurfaceTexels(width, height, sortedTexel, sortedPosition, sortedNormal, sortedCounted, cellStart, min, cell, nx, ny, nz)
        {
            OverlappingTexels = overlaps,
        };
    }

    /// <summary>Claims the texels of one UV triangle (and its one-texel rim); returns how many were already claimed inside.</summary>
    private static int Rasterise(Vector2 a, Vector2 b, Vector2 c, float area2, int triangleId, int width, int height, int[] triOf, Vector3[] bary, float[] outside)
    {
        var overlaps = 0;
        // The box is widened by a texel for the rim, then clamped to the texture; UVs outside 0..1
        // do not wrap round.
        var lo = Vector2.Min(a, Vector2.Min(b, c)) - Vector2.One;
        var hi = Vector2.Max(a, Vector2.Max(b, c)) + Vector2.One;
        var x0 = Math.Max(0, (int)MathF.Floor(lo.X));
        var y0 = Math.Max(0, (int)MathF.Floor(lo.Y));
        var x1 = Math.Min(width - 1, (int)MathF.Ceiling(hi.X));
        var y1 = Math.Min(height - 1, (int)MathF.Ceiling(hi.Y));
        var lengthA = Vector2.Distance(b, c);
        var lengthB = Vector2.Distance(c, a);
        var lengthC = Vector2.Distance(a, b);
        var inverse = 1f / area2;
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // Dividing by the signed area makes all three weights non-negative inside the
                // triangle, whichever way it winds.
                var wa = Cross(b - p, c - p) * inverse;
                var wb = Cross(c - p, a - p) * inverse;
                var wc = 1f - wa - wb;
                float distance = 0f;
                if (wa < 0f || wb < 0f || wc < 0f)
                {
                    // Texels from the edge: a negative weight times the triangle's height over that edge.
                    var area = MathF.Abs(area2);
                    // For corners (2,2), (6,2) and (2,6), the centre (3.5,1.5) has weights 0.75,
                    // 0.375 and -0.125; the doubled area 16 over the edge length 4 is the height,
                    // so the distance is 0.5 and the texel joins the rim.
                    distance = MathF.Max(wa < 0f ? -wa * area / lengthA : 0f, MathF.Max(wb < 0f ? -wb * area / lengthB : 0f, wc < 0f ? -wc * area / lengthC : 0f));
                    if (distance > 1f)
                    {
                        continue;
                    }
                }

                var i = y * width + x;
                // An inside claim replaces a rim claim, and a nearer rim replaces a farther one;
                // on a tie the first triangle stays. Only inside against inside counts as overlap,
                // including a centre exactly on a shared edge, and a third claimant adds one more.
                if (triOf[i] >= 0)
                {
                    var held = outside[i];
                    if (distance == 0f && held == 0f)
                    {
                        overlaps++;
                        continue;
                    }

                    if (held <= distance)
                    {
                        continue;
                    }
                }

                // Dropping negative weights and rescaling puts the rim texel's point on the
                // triangle's border, not beyond it: 0.75, 0.375 and -0.125 become 0.667, 0.333 and
                // 0. The remaining sum is at least about 1, so the division holds.
                if (distance > 0f)
                {
                    wa = MathF.Max(wa, 0f);
                    wb = MathF.Max(wb, 0f);
                    wc = MathF.Max(wc, 0f);
                    var sum = wa + wb + wc;
                    wa /= sum;
                    wb /= sum;
                    wc /= sum;
                }

                triOf[i] = triangleId;
                bary[i] = new Vector3(wa, wb, wc);
                outside[i] = distance;
            }
        }

        return overlaps;
    }

    /// <summary>
    /// Twice the signed area of the triangle the two vectors span; swapping them flips the sign.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
