namespace Corvane.Services;

/// <summary>The two kinds of advertisement the local ad network serves.</summary>
public enum LocalAdKind
{
    Interstitial,
    Rewarded,
}
