namespace dominoes.device;

/// <summary>The platform's device-utility class: sharing a text to an application and asking whether one is installed.</summary>
public interface IDeviceUtils
{
    void ShareTextToApp(object? activity, string packageName, string text);

    bool IsAppInstalled(object? applicationContext, string packageName);
}
