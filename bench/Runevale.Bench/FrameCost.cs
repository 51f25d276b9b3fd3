namespace Runevale.Bench;

/// <summary>What one case of the core benchmark measured.</summary>
internal sealed record FrameCost(string Name, double MeanMicroseconds, double BestMicroseconds, double BytesPerFrame, int Collections, int Restarts);
