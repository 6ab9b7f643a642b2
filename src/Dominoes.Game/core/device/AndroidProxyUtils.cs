namespace dominoes.device;

/// <summary>The desktop has no activity, so there is never a launch intent.</summary>
public sealed class AndroidProxyUtils : IAndroidProxyUtils
{
    public static object? GetCurrentActivity() => null;

    public LaunchIntent? GetCurrentIntent() => null;

    public string? GetIntentStringExtra(string key, LaunchIntent? intent = null) =>
        (intent ?? GetCurrentIntent())?.GetStringExtra(key);
}
