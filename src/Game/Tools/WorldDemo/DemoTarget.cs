using System.Numerics;
using Runevale.Engine.Core;
using Runevale.Engine.Time;

namespace Runevale.Game.Tools.WorldDemo;

/// <summary>What the demo's crowd follows: moving forward at a runner's pace, swaying from side to side.</summary>
public sealed class DemoTarget : Behaviour
{
    public const float Speed = 9f;

    protected override void Update()
    {
        var position = Transform.Position;
        var time = GameTime.Time;
        var z = position.Z + (Speed * GameTime.DeltaTime);
        if (z > WorldDemoScene.CourseLength - 20f)
        {
            z = 8f;
        }

        Transform.Position = new Vector3(2.2f * MathF.Sin(time * 0.6f), 0f, z);
    }
}
