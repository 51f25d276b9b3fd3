using Runevale.Game.Flow;
using Runevale.Game.Tests.Reliability;
using Runevale.Game.Tools;

namespace Runevale.Game.Tests.Stages;

/// <summary>The whole shipped catalogue played by the checker, so a rules change that makes a stage unwinnable or unlosable fails.</summary>
public sealed class ShippedCatalogueCheckTests
{
    [SlowFact]
    public void Every_shipped_stage_is_won_with_the_best_choices_and_lost_with_the_worst()
    {
        MainGameStageDefine.Unload();
        try
        {
            var failing = StageChecker.CheckAll()
                .Where(check => !check.Passes)
                .Select(check => $"stage {check.Number} ({check.Name}): {string.Join("; ", check.Problems)}")
                .ToList();

            Assert.True(failing.Count == 0, string.Join('\n', failing));
        }
        finally
        {
            MainGameStageDefine.Unload();
        }
    }
}
