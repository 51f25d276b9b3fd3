/*
 * Sorts loose floor rectangles by height, splits them into layers and turns those into the polygon
 * array of a mesh. AddLayer takes one layer at a time and appends its strips to a shared list,
 * whose positions become the indices by which portals name their neighbours. Link runs once over
 * the finished array, so it can join strips of one layer as well as strips of different layers. A
 * polygon's portals must be complete before its walls are worked out, since walls are what portals
 * leave of the edges. Nothing is kept between calls, and empty input gives an empty array.
 */
using System.Numerics;

namespace Runevale.Engine.Navigation;

/// <summary>
/// Turns floor rectangles into non-overlapping convex polygons with portals. Rectangles at one height are merged into
/// their union, cut on the grid of all their edges and re-joined into as few strips along z as the shape allows; then
/// every pair of polygons whose edges run along each other (and whose heights differ by at most the step height) gets a
/// portal over the shared part of the edges.
/// </summary>
internal static class NavMeshBuilder
{
    /// <summary>Rectangles whose heights differ by less than this lie on one floor.</summary>
    private const float SameHeight = 1e-3f;

    /// <summary>Coordinates closer than this are one grid line.</summary>
    private const float SameCoordinate = 1e-4f;

    /// <summary>Edges sharing less than this are only touching at a corner.</summary>
    private const float MinimumPortalLength = 1e-3f;

    /// <summary>How far beside a portal end the mesh is probed to see whether a wall starts there.</summary>
    private const float WallProbe = 1e-3f;

    public static NavPolygon[] Build(IEnumerable<NavRectangle> rectangles, float maxStepHeight)
    {
        ArgumentNullException.ThrowIfNull(rectangles);
        if (!float.IsFinite(maxStepHeight) || maxStepHeight < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(maxStepHeight), maxStepHeight, "The step height must be a finite number of at least 0.");
        }

        var sorted = new List<NavRectangle>();
        var index = 0;
        foreach (var rectangle in rectangles)
        {
            // The index counts in the caller's order, before sorting, so a rejected rectangle is
            // reported by its place in the input.
            Validate(rectangle, index++);
            sorted.Add(rectangle);
        }

        sorted.Sort(static (a, b) => a.Height.CompareTo(b.Height));
        var polygons = new List<NavPolygon>();
        var layerStart = 0;
        // Runs one step past the last rectangle so that the final layer is closed by the same
        // branch.
        for (var i = 1; i <= sorted.Count; i++)
        {
            // Height is measured from the layer's lowest rectangle, not from the previous one, so
            // small steps cannot add up: heights 0, 0.0008 and 0.0016 give one layer of the first
            // two and another starting at 0.0016.
            if (i == sorted.Count || sorted[i].Height - sorted[layerStart].Height > SameHeight)
            {
                AddLayer(sorted.GetRange(layerStart, i - layerStart), polygons);
                layerStart = i;
            }
        }

        var result = polygons.ToArray();
        Link(result, maxStepHeight);
        return result;
    }

    /// <summary>
    /// Tests for finite numbers first, because comparisons with NaN are false and would let it past
    /// the area check. The area check also catches swapped bounds, whose difference is negative.
    /// The exceptions name the parameter of Build, which is what the caller passed.
    /// </summary>
    private static void Validate(NavRectangle rectangle, int index)
    {
        if (!float.IsFinite(rectangle.MinX) || !float.IsFinite(rectangle.MaxX) || !float.IsFinite(rectangle.MinZ) ||
            !float.IsFinite(rectangle.MaxZ) || !float.IsFinite(rectangle.Height))
        {
            throw new ArgumentException($"Floor rectangle {index} has a coordinate that is not a finite number: {rectangle}.", "rectangles");
        }

        if (rectangle.MaxX - rectangle.MinX <= SameCoordinate || rectangle.MaxZ - rectangle.MinZ <= SameCoordinate)
        {
            throw new ArgumentException($"Floor rectangle {index} has no area (each maximum must exceed its minimum): {rectangle}.", "rectangles");
        }
    }

    /// <summary>
    /// Marks the grid cells the rectangles cover, then sweeps the bands along z and turns covered
    /// runs into strips. A cell is only a flag, so overlaps and duplicates add nothing. The strips
    /// take the height of the lowest rectangle, first after sorting. An L of x 0..4, z 0..2 and x
    /// 0..2, z 2..4 gives two strips with just those bounds, because the run changes width at z =
    /// 2.
    /// </summary>
    private static void AddLayer(List<NavRectangle> layer, List<NavPolygon> into)
    {
        var height = layer[0].Height;
        var xs = GridLines(layer, static r => r.MinX, static r => r.MaxX);
        var zs = GridLines(layer, static r => r.MinZ, static r => r.MaxZ);
        var columns = xs.Count - 1;
        var covered = new bool[columns * (zs.Count - 1)];
        foreach (var rectangle in layer)
        {
            // The nearest line is looked up because GridLines may have merged the exact value into
            // another. Cell x lies between lines x and x + 1, so the loops stop before the line of
            // the maximum.
            var x0 = LineIndex(xs, rectangle.MinX);
            var x1 = LineIndex(xs, rectangle.MaxX);
            var z0 = LineIndex(zs, rectangle.MinZ);
            var z1 = LineIndex(zs, rectangle.MaxZ);
            for (var z = z0; z < z1; z++)
            {
                for (var x = x0; x < x1; x++)
                {
                    covered[(z * columns) + x] = true;
                }
            }
        }

        // Strips grow along z while the next band has a run with exactly the same sides.
        var open = new List<(int X0, int X1, int Z0)>();
        var next = new List<(int X0, int X1, int Z0)>();
        // The extra pass after the last band finds no runs, so next stays empty and the strips
        // still open are closed at the last grid line.
        for (var band = 0; band <= zs.Count - 1; band++)
        {
            next.Clear();
            var x = 0;
            while (band < zs.Count - 1 && x < columns)
            {
                if (!covered[(band * columns) + x])
                {
                    x++;
                    continue;
                }

                var runStart = x;
                while (x < columns && covered[(band * columns) + x])
                {
                    x++;
                }

                // A run with the same sides as an open strip inherits its Z0, which makes the two
                // tuples equal; the Contains check below takes that equality to mean the strip is
                // still growing. Any other run starts a strip at this band.
                var continued = open.FindIndex(strip => strip.X0 == runStart && strip.X1 == x);
                next.Add((runStart, x, continued >= 0 ? open[continued].Z0 : band));
            }

            foreach (var strip in open)
            {
                if (!next.Contains(strip))
                {
                    // The strip ended with the previous band, whose far side is line number band.
                    // Taking the list's count as index keeps it equal to the array position across
                    // layers.
                    into.Add(Rectangle(into.Count, xs[strip.X0], xs[strip.X1], zs[strip.Z0], zs[band], height));
                }
            }

            (open, next) = (next, open);
        }
    }

    private static List<float> GridLines(List<NavRectangle> layer, Func<NavRectangle, float> min, Func<NavRectangle, float> max)
    {
        var values = new List<float>(layer.Count * 2);
        foreach (var rectangle in layer)
        {
            values.Add(min(rectangle));
            values.Add(max(rectangle));
        }

        values.Sort();
        var lines = new List<float>(values.Count);
        foreach (var value in values)
        {
            if (lines.Count == 0 || value - lines[^1] > SameCoordinate)
            {
                lines.Add(value);
            }
        }

        return lines;
    }

    private static int LineIndex(List<float> lines, float value)
    {
        var best = 0;
        for (var i = 1; i < lines.Count; i++)
        {
            if (MathF.Abs(lines[i] - value) < MathF.Abs(lines[best] - value))
            {
                best = i;
            }
        }

        return best;
    }

    /// <summary>
    /// Corners run counter-clockwise with z as the second axis. LinkPair relies on this to find
    /// shared edges opposed, and the wall normals in NavMeshData rely on the inside being to the
    /// left.
    /// </summary>
    private static NavPolygon Rectangle(int index, float minX, float maxX, float minZ, float maxZ, float height) =>
        new(index, [new Vector2(minX, minZ), new Vector2(maxX, minZ), new Vector2(maxX, maxZ), new Vector2(minX, maxZ)], height);

    /// <summary>
    /// Visits each pair once and lets LinkPair write the portal to both sides, so the work grows
    /// with the square of the polygon count.
    /// </summary>
    private static void Link(NavPolygon[] polygons, float maxStepHeight)
    {
        var portals = new List<NavPortal>[polygons.Length];
        for (var i = 0; i < polygons.Length; i++)
        {
            portals[i] = new List<NavPortal>();
        }

        for (var a = 0; a < polygons.Length; a++)
        {
            for (var b = a + 1; b < polygons.Length; b++)
            {
                if (MathF.Abs(polygons[a].Height - polygons[b].Height) <= maxStepHeight && BoundsTouch(polygons[a], polygons[b]))
                {
                    LinkPair(polygons, a, b, portals, maxStepHeight);
                }
            }
        }

        // Has to wait for all pairs, because a polygon also receives portals as the second of a
        // pair.
        for (var i = 0; i < polygons.Length; i++)
        {
            polygons[i].SetPortals(portals[i].ToArray(), Walls(polygons[i], portals[i]));
        }
    }

    /// <summary>Each edge of the polygon less the parts of it that are portals.</summary>
    private static (Vector2 Start, Vector2 End)[] Walls(NavPolygon polygon, List<NavPortal> portals)
    {
        var walls = new List<(Vector2 Start, Vector2 End)>();
        var points = polygon.Points;
        var covered = new List<(float From, float To)>();
        for (var i = 0; i < points.Length; i++)
        {
            var start = points[i];
            var end = points[(i + 1) % points.Length];
            var length = Vector2.Distance(start, end);
            var direction = (end - start) / length;
            covered.Clear();
            foreach (var portal in portals)
            {
                // Both ends must lie on this edge's line; a portal on an adjoining edge has an end
                // off it.
                if (MathF.Abs(NavGeometry.Cross(direction, portal.StartPoint - start)) <= SameCoordinate &&
                    MathF.Abs(NavGeometry.Cross(direction, portal.EndPoint - start)) <= SameCoordinate)
                {
                    var a = Vector2.Dot(portal.StartPoint - start, direction);
                    var b = Vector2.Dot(portal.EndPoint - start, direction);
                    covered.Add((MathF.Min(a, b), MathF.Max(a, b)));
                }
            }

            // The sweep below needs the intervals ordered by their start. An edge of length 4 with
            // portals at 1..2 and 2..3 leaves the walls 0..1 and 3..4.
            covered.Sort();
            var at = 0f;
            foreach (var (from, to) in covered)
            {
                if (from - at > MinimumPortalLength)
                {
                    walls.Add((start + (direction * at), start + (direction * from)));
                }

                // Intervals can overlap when neighbours at different heights lie above each other;
                // the maximum stops a shorter one from pulling the position back.
                at = MathF.Max(at, to);
            }

            if (length - at > MinimumPortalLength)
            {
                walls.Add((start + (direction * at), end));
            }
        }

        return walls.ToArray();
    }

    /// <summary>
    /// Cheap box test that spares distant pairs the edge comparison; Min.Y and Max.Y hold z here.
    /// </summary>
    private static bool BoundsTouch(NavPolygon a, NavPolygon b) =>
        a.Min.X <= b.Max.X + SameCoordinate && b.Min.X <= a.Max.X + SameCoordinate &&
        a.Min.Y <= b.Max.Y + SameCoordinate && b.Min.Y <= a.Max.Y + SameCoordinate;

    private static void LinkPair(NavPolygon[] polygons, int a, int b, List<NavPortal>[] portals, float maxStepHeight)
    {
        var pointsA = polygons[a].Points;
        var pointsB = polygons[b].Points;
        for (var i = 0; i < pointsA.Length; i++)
        {
            var a0 = pointsA[i];
            var a1 = pointsA[(i + 1) % pointsA.Length];
            var length = Vector2.Distance(a0, a1);
            var direction = (a1 - a0) / length;
            for (var j = 0; j < pointsB.Length; j++)
            {
                var b0 = pointsB[j];
                var b1 = pointsB[(j + 1) % pointsB.Length];

                // Neighbouring convex polygons share an edge run in opposite directions, on one line.
                if (Vector2.Dot(b1 - b0, direction) >= 0f ||
                    MathF.Abs(NavGeometry.Cross(direction, b0 - a0)) > SameCoordinate ||
                    MathF.Abs(NavGeometry.Cross(direction, b1 - a0)) > SameCoordinate)
                {
                    continue;
                }

                // The edge of b runs backwards along that of a, so b1 gives the low end and b0 the
                // high one. If a spans x 0..2, z 0..4 and b spans x 2..4, z 1..6, the edges meet
                // at x = 2 with low = max(0, 1) = 1 and high = min(4, 6) = 4.
                var low = MathF.Max(0f, Vector2.Dot(b1 - a0, direction));
                var high = MathF.Min(length, Vector2.Dot(b0 - a0, direction));
                if (high - low < MinimumPortalLength)
                {
                    continue;
                }

                var start = a0 + (direction * low);
                var end = a0 + (direction * high);
                var startWalled = IsWalled(polygons, start, polygons[a].Height, maxStepHeight);
                var endWalled = IsWalled(polygons, end, polygons[a].Height, maxStepHeight);
                portals[a].Add(new NavPortal(b, start, end, polygons[a].Height, startWalled, endWalled));
                // Ends and wall flags are swapped for b, so its portal follows the direction of
                // its own edge.
                portals[b].Add(new NavPortal(a, end, start, polygons[b].Height, endWalled, startWalled));
            }
        }
    }

    /// <summary>Whether the walkable floor around <paramref name="point"/> is missing in some direction.</summary>
    private static bool IsWalled(NavPolygon[] polygons, Vector2 point, float height, float maxStepHeight)
    {
        // Bit 0 of corner picks the side in x and bit 1 the side in z. Edges follow the axes, so
        // the probes test the four quadrants around the point, and one without floor within step
        // height is enough. Where four floor pieces meet, the answer is false.
        for (var corner = 0; corner < 4; corner++)
        {
            var probe = point + new Vector2((corner & 1) == 0 ? -WallProbe : WallProbe, (corner & 2) == 0 ? -WallProbe : WallProbe);
            var walkable = false;
            foreach (var polygon in polygons)
            {
                if (MathF.Abs(polygon.Height - height) <= maxStepHeight && polygon.Contains(probe))
                {
                    walkable = true;
                    break;
                }
            }

            if (!walkable)
            {
                return true;
            }
        }

        return false;
    }
}
