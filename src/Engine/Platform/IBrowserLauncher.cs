namespace Runevale.Engine.Platform;

/// <summary>Hands a checked web address to the device's browser.</summary>
public interface IBrowserLauncher
{
    void Launch(Uri address);
}
