namespace Corvane.Services;

/// <summary>The reward a rewarded advertisement reports: a label and an amount.</summary>
public readonly record struct AdRewardInfo(string Label, int Amount);
