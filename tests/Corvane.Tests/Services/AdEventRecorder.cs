/*
 * Turns the events of an ad-mediation service into text lines that tests compare as a sequence.
 * The constructor subscribes to the service, so events raised before it runs are missed. Both
 * kinds of advertisement share the same wording, so in a line only the unit name can tell them
 * apart.
 */
using Corvane.Services;

namespace Corvane.Tests.Services;

/// <summary>Writes down every event an ad-mediation service raises, in order, as short lines.</summary>
internal sealed class AdEventRecorder
{
    public AdEventRecorder(IAdMediation sdk)
    {
        sdk.SdkInitialized += () => Events.Add("initialised");
        sdk.InterstitialLoaded += unit => Events.Add($"loaded {unit}");
        sdk.InterstitialLoadFailed += (unit, error) => Events.Add($"load failed {unit} {error}");
        sdk.InterstitialDisplayFailed += (unit, error) => Events.Add($"display failed {unit} {error}");
        sdk.InterstitialHidden += unit => Events.Add($"hidden {unit}");
        sdk.RewardedLoaded += unit => Events.Add($"loaded {unit}");
        sdk.RewardedLoadFailed += (unit, error) => Events.Add($"load failed {unit} {error}");
        sdk.RewardedDisplayFailed += (unit, error) => Events.Add($"display failed {unit} {error}");
        sdk.RewardedDisplayed += unit => Events.Add($"displayed {unit}");
        sdk.RewardedClicked += unit => Events.Add($"clicked {unit}");
        sdk.RewardedHidden += unit => Events.Add($"hidden {unit}");
        sdk.RewardedReceivedReward += (unit, reward) => Events.Add($"reward {unit} {reward.Label} {reward.Amount}");
    }

    /// <summary>
    /// The live list itself: tests clear it to drop earlier lines before they compare a sequence.
    /// </summary>
    public List<string> Events { get; } = new();

    public int Count(string line) => Events.Count(item => item == line);

    /// <summary>
    /// The prefix "loaded" does not match a "load failed" line, so the two outcomes stay distinct.
    /// </summary>
    public bool Saw(string prefix) => Events.Any(item => item.StartsWith(prefix, StringComparison.Ordinal));
}
