/*
 * Plays one stage twice, the second time while code warm-up runs in the background, and requires
 * equal results and working type initialisers.
 */
using System.Runtime.CompilerServices;
using Runevale.Engine.Hosting;
using Runevale.Game.App;
using Runevale.Game.Templates;
using Runevale.Game.Tools;

namespace Runevale.Game.Tests.App;

[Collection(SharedRecords.Name)]
public sealed class CodeWarmupTests
{
    [Fact]
    public async Task A_stage_played_while_the_code_is_compiled_ahead_ends_as_it_does_without_and_every_type_still_initialises()
    {
        // The plan is dropped from both results so that the comparison covers the other values.
        var without = StageChecker.Play(12, AutoplayMode.Best) with { Plan = null };

        var warmup = CodeWarmup.Start(typeof(GameScenes).Assembly);
        var during = StageChecker.Play(12, AutoplayMode.Best) with { Plan = null };
        await warmup.WaitAsync(TimeSpan.FromMinutes(2));

        Assert.Equal(without, during);
        Assert.Equal(StageOutcome.Won, during.Outcome);
        foreach (var assembly in new[] { typeof(GameScenes).Assembly, typeof(CodeWarmup).Assembly })
        {
            foreach (var type in assembly.GetTypes().Where(type => !type.ContainsGenericParameters))
            {
                // Throws if a type's initialiser fails. Types with open generic parameters cannot
                // be run this way and are filtered out above.
                RuntimeHelpers.RunClassConstructor(type.TypeHandle);
            }
        }
    }
}
