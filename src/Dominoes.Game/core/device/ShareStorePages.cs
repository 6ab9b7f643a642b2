namespace dominoes.device;

/// <summary>The store pages offered when a target application is missing, per platform.</summary>
public sealed record ShareStorePages(string AndroidWhatsapp, string AndroidMessenger, string IosWhatsapp, string IosMessenger)
{
    public static readonly ShareStorePages Default = new(
        "market://details?id=com.whatsapp",
        "market://details?id=com.facebook.orca",
        "itms-apps://itunes.apple.com/app/id310633997",
        "itms-apps://itunes.apple.com/app/id454638411");
}
