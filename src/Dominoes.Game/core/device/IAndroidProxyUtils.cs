namespace dominoes.device;

/// <summary>What the game reads of the platform's current activity.</summary>
public interface IAndroidProxyUtils
{
    /// <summary>The activity's launch intent; none without an activity.</summary>
    LaunchIntent? GetCurrentIntent();

    /// <summary>The intent's string extra of the key (the current intent when none is given); none without an intent.</summary>
    string? GetIntentStringExtra(string key, LaunchIntent? intent = null);
}
