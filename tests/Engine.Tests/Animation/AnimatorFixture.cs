using Runevale.Engine.Animation;
using Runevale.Engine.Core;
using Runevale.Engine.Hosting;
using Runevale.Engine.Platform;

namespace Runevale.Engine.Tests.Animation;

/// <summary>A headless scene with one animated character: an animator and a single bone named "Bone".</summary>
public abstract class AnimatorFixture : IDisposable
{
    protected AnimatorFixture()
    {
        Log.AddSink(Logs);
        Host.StartWith(_ => { });
    }

    protected HeadlessHost Host { get; } = new();

    protected MemoryLogSink Logs { get; } = new();

    public void Dispose()
    {
        Host.Dispose();
    }

    protected static AnimatorController NewController() => new("Test", ValueClip.TestRig);

    /// <summary>The character's bone position along x: the pose written last.</summary>
    protected static float BoneValue(Animator animator) => animator.Transform.Find("Bone")!.LocalPosition.X;

    protected static Animator MakeCharacter(AnimatorController controller)
    {
        var character = new SceneObject("Character");
        _ = new SceneObject("Bone", character.Transform);
        var animator = character.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }
}
