/*
 * Builds the scene objects of one stage under a single root and returns the root's
 * MainGameStageInfo, which carries the navigation data, course edges and clouds. StageTemplate
 * calls it from its object template, handing over the same baked navigation each time.
 */
using Runevale.Engine.Core;
using Runevale.Engine.Navigation;
using Runevale.Game.Flow;
using Runevale.Game.Player;
using Runevale.Game.Templates.Course;

namespace Runevale.Game.Templates.Stages;

/// <summary>Makes a stage's objects from its layout: the course, the clouds, every course object and the goal.</summary>
internal static class StageBuilder
{
    public static MainGameStageInfo Build(StageLayout layout, NavMeshData navigation, Transform? parent)
    {
        var root = new SceneObject($"Stage {layout.name}", parent);
        var info = root.AddComponent<MainGameStageInfo>();
        info.m_navMeshData = navigation;
        // Uses the full floor width, whereas StageTemplate bakes navigation EdgeMargin further in:
        // a floor 10 wide at x 0 has edges at ±5 but is walkable to ±4.7.
        info.m_courseEdges = new CourseEdges(layout.floors.Select(floor => new NavRectangle(floor.x - (floor.width / 2f), floor.z, floor.x + (floor.width / 2f), floor.z + floor.length, floor.y)));
        var course = new SceneObject("Course", root.Transform).Transform;
        foreach (var floor in layout.floors)
        {
            CourseBuilder.Floor(course, floor);
        }

        var sky = new SceneObject("Clouds", root.Transform).Transform;
        // ToArray runs the lazy Select here, so each cloud is built once.
        info.m_clouds = layout.clouds.Select(cloud => CourseBuilder.Cloud(sky, cloud)).ToArray();
        var gimmicks = new SceneObject("Gimmicks", root.Transform).Transform;
        foreach (var gimmick in layout.gimmicks)
        {
            CourseBuilder.Gimmick(gimmicks, gimmick);
        }

        GoalBuilder.Build(root.Transform, layout);
        return info;
    }
}
