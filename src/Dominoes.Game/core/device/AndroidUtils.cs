namespace dominoes.device;

/// <summary>The current activity and its application context, through which the device utilities are reached.</summary>
public class AndroidUtils(IDeviceUtils deviceUtils)
{
    protected IDeviceUtils DeviceUtils { get; } = deviceUtils;

    // The desktop has no activity; the device utilities are handed none.
    protected static object? CurrentActivity => AndroidProxyUtils.GetCurrentActivity();

    protected static object? ApplicationContext => null;
}
