using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.Navigation;

namespace Runevale.Engine.Tests.Navigation;

/// <summary>Small courses, agents and the crowd's formation for the navigation tests.</summary>
internal static class NavFixtures
{
    /// <summary>A straight course along +z, <paramref name="width"/> wide, from z = -10 to <paramref name="length"/>.</summary>
    public static NavMeshData Course(float width = 10f, float length = 400f, float height = 0f) =>
        NavMeshData.FromRectangles([new NavRectangle(-width / 2f, -10f, width / 2f, length, height)]);

    /// <summary>
    /// An L of three floor pieces: a leg along +z (two pieces of different widths) and a leg along +x overlapping its top.
    /// Its inner corner is at (4, 16).
    /// </summary>
    public static NavMeshData LShape() => NavMeshData.FromRectangles(
    [
        new NavRectangle(0f, 0f, 4f, 10f, 0f),
        new NavRectangle(-1f, 10f, 4f, 20f, 0f),
        new NavRectangle(0f, 16f, 30f, 20f, 0f),
    ]);

    public static NavMeshAgent CreateAgent(Vector3 position, string name = "agent")
    {
        var sceneObject = new SceneObject(name);
        sceneObject.Transform.Position = position;
        return sceneObject.AddComponent<NavMeshAgent>();
    }

    /// <summary>The crowd's 107 places behind and beside the runner: eight rows 0.5 apart, narrowing towards the back.</summary>
    public static List<Vector3> Formation()
    {
        var places = new List<Vector3>();
        for (var row = 0; row < 8; row++)
        {
            var z = -0.5f * row;
            var outermost = 4f - (0.25f * row);
            var odd = row % 2 == 1;
            if (!odd && row > 0)
            {
                places.Add(new Vector3(0f, 0f, z));
            }

            for (var x = odd ? 0.25f : 0.5f; x <= outermost + 1e-4f; x += 0.5f)
            {
                places.Add(new Vector3(-x, 0f, z));
                places.Add(new Vector3(x, 0f, z));
            }
        }

        return places;
    }

    public static float MinimumPairDistance(IReadOnlyList<NavMeshAgent> agents)
    {
        var minimum = float.MaxValue;
        for (var i = 0; i < agents.Count; i++)
        {
            for (var j = i + 1; j < agents.Count; j++)
            {
                minimum = MathF.Min(minimum, Vector3.Distance(agents[i].Transform.Position, agents[j].Transform.Position));
            }
        }

        return minimum;
    }

    /// <summary>Polygons reachable through portals from polygon <paramref name="from"/>.</summary>
    public static HashSet<int> Reachable(NavMeshData mesh, int from)
    {
        var seen = new HashSet<int> { from };
        var queue = new Queue<int>([from]);
        while (queue.Count > 0)
        {
            foreach (var portal in mesh.Polygons[queue.Dequeue()].Portals)
            {
                if (seen.Add(portal.Neighbour))
                {
                    queue.Enqueue(portal.Neighbour);
                }
            }
        }

        return seen;
    }

    public static int PolygonAt(NavMeshData mesh, float x, float z)
    {
        for (var i = 0; i < mesh.Polygons.Count; i++)
        {
            var vertices = mesh.Polygons[i].Vertices;
            var inside = true;
            for (var k = 0; k < vertices.Count; k++)
            {
                var a = vertices[k];
                var b = vertices[(k + 1) % vertices.Count];
                if (((b.X - a.X) * (z - a.Z)) - ((b.Z - a.Z) * (x - a.X)) < 0f)
                {
                    inside = false;
                }
            }

            if (inside)
            {
                return i;
            }
        }

        return -1;
    }
}
