/*
 * Forwards startup and tags to the push client and decides whether the permission question may
 * still be put. Two stored flags, where 1 means yes, last across sessions, and one field covers
 * the current session. ShouldAskForPermissions reads all three; GrantPushPermissions sets the
 * field and the answered flag before it awaits the client, then stores the outcome.
 */
using dominoes.services;
using Dominoes.Framework.Logging;

namespace dominoes.platform;

/// <summary>
/// The push client and the permission question: asked at most once in the player's life, and "alreadyAnswered" is
/// stored before the system's prompt, so a prompt that fails or is abandoned is not put again.
/// </summary>
public sealed class PushNotificationService(IPersistenceService persistence, IPushClient client, ILog log) : IPushNotificationService
{
    public const string ApplicationId = "5f1c9d2e-8a3b-4c6d-9e0f-1a2b3c4d5e6f";
    public const string _lifetimeAnsweredKey = "alreadyAnswered";
    public const string _lifetimePushPermitedKey = "pushPermited";

    /// <summary>
    /// Kept in memory only, so postponing lasts as long as this instance.
    /// </summary>
    private bool _alreadyAnsweredInThisSession;

    public bool ShouldAskForPermissions => !_alreadyAnsweredInThisSession && !AlreadyAnsweredLifetime && !PushPermited;

    public bool IsAuthorized => client.IsAuthorized;

    private bool AlreadyAnsweredLifetime => Read(_lifetimeAnsweredKey) == 1;

    private bool PushPermited => Read(_lifetimePushPermitedKey) == 1;

    public void Initialize() => client.Initialize(ApplicationId);

    public void SendTag(string key, object value) => client.SendTag(key, value);

    public void SendTags(Dictionary<string, object> values) => client.SendTags(values);

    public void PostponeTillNextSession() => _alreadyAnsweredInThisSession = true;

    public async Task GrantPushPermissions()
    {
        if (AlreadyAnsweredLifetime || _alreadyAnsweredInThisSession)
            return;
        // Both marks are set before the await, so a second call made while the prompt is open
        // returns at the check above.
        _alreadyAnsweredInThisSession = true;
        persistence.SaveData(_lifetimeAnsweredKey, 1);
        if (PushPermited)
            return;
        try
        {
            var granted = await client.RequestPermissionAsync().ConfigureAwait(true);
            persistence.SaveData(_lifetimePushPermitedKey, granted ? 1 : 0);
        }
        catch (InvalidOperationException e)
        {
            // The stored permission stays as it was. Other exception types pass to the caller, and
            // PushPermissionController logs them.
            log.Warning("[Push]: the permission prompt failed: " + e.Message);
        }
    }

    private int Read(string key)
    {
        persistence.LoadData(key, out int value, 0);
        return value;
    }
}
