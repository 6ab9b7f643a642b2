/*
 * Maps each share target to its package names and asks the device utilities about them, passing
 * the activity or context inherited from AndroidUtils.
 */
namespace dominoes.device;

/// <summary>Sharing to an application by its package names, the first installed one winning.</summary>
public sealed class AndroidShareUtils(IDeviceUtils deviceUtils) : AndroidUtils(deviceUtils)
{
#pragma warning disable CA1707 // The device utilities' own name for the table.
    /// <summary>
    /// Each list needs at least one name, since ShareText reads index 0; a target without an entry
    /// throws KeyNotFoundException.
    /// </summary>
    public static readonly IReadOnlyDictionary<ShareAppID, IReadOnlyList<string>> APP_IDS = new Dictionary<ShareAppID, IReadOnlyList<string>>
    {
        [ShareAppID.ANY] = [""],
        [ShareAppID.WHATSAPP] = ["com.whatsapp"],
        [ShareAppID.INSTAGRAM] = ["com.instagram.android"],
        [ShareAppID.FB_MESSENGER] = ["com.facebook.orca", "com.facebook.mlite"],
    };
#pragma warning restore CA1707

    public void ShareText(ShareData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        DeviceUtils.ShareTextToApp(CurrentActivity, APP_IDS[data.AppID][0], data.Content);
    }

    /// <summary>
    /// Any stops at the first hit: com.facebook.mlite is asked about only when com.facebook.orca is
    /// missing.
    /// </summary>
    public bool IsAppInstalled(ShareAppID appID) =>
        APP_IDS[appID].Any(package => DeviceUtils.IsAppInstalled(ApplicationContext, package));
}
