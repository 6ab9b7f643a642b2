using Dominoes.Framework.Logging;

namespace dominoes.device;

/// <summary>The desktop has none of the phone's applications: nothing is installed and nothing is sent.</summary>
public sealed class DesktopDeviceUtils(ILog log) : IDeviceUtils
{
    public void ShareTextToApp(object? activity, string packageName, string text) =>
        log.Warning("[DeviceUtils] - No application " + packageName + " on this platform: nothing was shared.");

    public bool IsAppInstalled(object? applicationContext, string packageName) => false;
}
