namespace Runevale.Game.Tests.Reliability;

/// <summary>A long reliability run (minutes, not seconds): skipped unless RUNEVALE_RELIABILITY=1, which .ci/run sets.</summary>
public sealed class SlowFactAttribute : FactAttribute
{
    public const string Variable = "RUNEVALE_RELIABILITY";

    public SlowFactAttribute()
    {
        if (!Enabled)
        {
            Skip = $"a long reliability run; set {Variable}=1 to run it (CI does)";
        }
    }

    public static bool Enabled => Environment.GetEnvironmentVariable(Variable) == "1";
}
