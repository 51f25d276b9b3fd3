namespace Runevale.Game.Tests.Reliability;

/// <summary>
/// A short stage (about 13 s of running) with one of every course object: walls of each sign, element walls, enemies
/// on the course, a jump pad, a saw, a moving obstacle, doors, a bouncing floor and a battle at the goal that the best
/// choices win (a party of 10 against 6) and the worst lose on the course.
/// </summary>
internal static class ProvingGroundStage
{
    public const string Layout = """
        {
          "name": "Proving Ground",
          "floors": [ { "x": 0, "z": -12, "width": 10, "length": 150 } ],
          "clouds": [ { "x": -22, "y": -6, "z": 40, "scale": 2.2 }, { "x": 24, "y": -4, "z": 100, "scale": 2.8 } ],
          "gimmicks": [
            { "kind": "wall", "x": -2.5, "z": 15, "type": "Add", "number": 3 },
            { "kind": "wall", "x": 2.5, "z": 15, "type": "Add", "number": 6 },
            { "kind": "attributeWall", "x": -2.5, "z": 28, "attribute": "Fire" },
            { "kind": "attributeWall", "x": 2.5, "z": 28, "attribute": "Water" },
            { "kind": "enemy", "x": 0, "z": 40 },
            { "kind": "enemy", "x": -1, "z": 42 },
            { "kind": "jump", "z": 52, "jumpInfo": [0, 7, -1] },
            { "kind": "saw", "x": -3.5, "z": 66, "radius": 0.9 },
            { "kind": "movingObstacle", "x": 3, "z": 72 },
            { "kind": "door", "z": 80 },
            { "kind": "bouncingFloor", "x": 0, "z": 88, "treasures": 3 },
            { "kind": "wall", "x": -2.5, "z": 96, "type": "Mul", "number": 2 },
            { "kind": "wall", "x": 2.5, "z": 96, "type": "Sub", "number": 2 },
            { "kind": "enemy", "x": 0.5, "z": 104 }
          ],
          "goal": {
            "z": 115,
            "enemies": [ { "x": -3, "z": 6 }, { "x": 0, "z": 6 }, { "x": 3, "z": 6 }, { "x": -1.5, "z": 9 }, { "x": 1.5, "z": 9 }, { "x": 0, "z": 12 } ]
          }
        }
        """;
}
