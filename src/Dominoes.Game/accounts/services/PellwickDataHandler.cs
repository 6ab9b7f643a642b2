using dominoes.startup;
using Dominoes.Framework.Storage;

namespace pellwick.services;

/// <summary>Device facts for the account service's requests.</summary>
public sealed class PellwickDataHandler(IPreferenceStore preferences)
{
    /// <summary>The push token; the desktop has no push client, so always the empty text.</summary>
    public string GetPushToken() => "";

    /// <summary>The id made once per installation and kept (its SHA-1 is the advertiser id).</summary>
    public string GetAndroidVendorId() => GameSettingsModule.DeviceId(preferences);
}
