namespace Runevale.Engine.Platform;

/// <summary>The name of the installer that installed the application, as the platform reports it; null when unknown.</summary>
public static class InstallerInfo
{
    /// <summary>The environment variable through which a desktop installer or packager names itself.</summary>
    public const string EnvironmentVariable = "RUNEVALE_INSTALLER";

    public static string? Name => EngineServices.Current.InstallerName;

    internal static string? FromEnvironment()
    {
        var name = Environment.GetEnvironmentVariable(EnvironmentVariable);
        return string.IsNullOrEmpty(name) ? null : name;
    }
}
