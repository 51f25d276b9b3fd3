/*
 * Plays the shipped stages through StageChecker and judges the results both singly and as a
 * series. xUnit builds one Catalogue fixture and hands it to the fresh test instance made for each
 * test, so both tests read one list and the long play is shared. The first test gathers the
 * problems of the failing stages into one message; the second compares neighbours, so it depends
 * on the order of the list.
 */
using Runevale.Game.Flow;
using Runevale.Game.Tests.Reliability;
using Runevale.Game.Tools;

namespace Runevale.Game.Tests.Stages;

/// <summary>The whole shipped catalogue played by the checker, so a rules change that makes a stage unwinnable or unlosable fails.</summary>
[Collection(SharedRecords.Name)]
public sealed class ShippedCatalogueCheckTests : IClassFixture<ShippedCatalogueCheckTests.Catalogue>
{
    private readonly Catalogue m_catalogue;

    public ShippedCatalogueCheckTests(Catalogue catalogue) => m_catalogue = catalogue;

    [SlowFact]
    public void Every_shipped_stage_is_won_with_the_best_choices_and_lost_with_the_worst()
    {
        var failing = m_catalogue.Checks
            .Where(check => !check.Passes)
            .Select(check => $"stage {check.Number} ({check.Name}): {string.Join("; ", check.Problems)}")
            .ToList();

        Assert.True(failing.Count == 0, string.Join('\n', failing));
    }

    [SlowFact]
    public void The_share_of_winning_paths_falls_from_stage_to_stage_never_by_more_than_half_and_the_last_stage_forgives_two_slips()
    {
        var checks = m_catalogue.Checks;
        // Also guards what follows: an empty list would skip the loop and make checks[^1] throw.
        Assert.True(checks.Count >= 12, $"only {checks.Count} stages");
        var shares = checks.Select(check => check.Paths!.WinningShare).ToList();
        for (var i = 1; i < shares.Count; i++)
        {
            // After a stage with 60% winning paths, the next needs at least 30% and less than 60%;
            // an equal share fails.
            Assert.True(shares[i] < shares[i - 1] && shares[i] >= shares[i - 1] / 2d, $"stage {i + 1} wins {shares[i]:P1} of its paths after stage {i}'s {shares[i - 1]:P1}");
        }

        Assert.True(checks[^1].Paths!.SlipsForgiven >= 2, $"the last stage forgives {checks[^1].Paths!.SlipsForgiven} single slips");
    }

    /// <summary>The checks of the shipped catalogue, played once for the class.</summary>
    public sealed class Catalogue
    {
        private List<StageCheck>? m_checks;

        /// <summary>
        /// Filled on first use. If CheckAll throws, nothing is stored and the next reader plays
        /// again.
        /// </summary>
        public List<StageCheck> Checks => m_checks ??= CheckAll();

        private static List<StageCheck> CheckAll()
        {
            // The loaded catalogue is static, so one left by an earlier test could be played
            // instead.
            MainGameStageDefine.Unload();
            try
            {
                return StageChecker.CheckAll();
            }
            finally
            {
                MainGameStageDefine.Unload();
            }
        }
    }
}
