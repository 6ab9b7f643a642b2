namespace pellwick.model;

/// <summary>
/// The account service's configuration: the game's names, the application's salt, the advertiser id and the
/// service addresses. <see cref="Url"/> carries its scheme; <see cref="PellwickServicesBaseUrl"/> is a host name
/// that "https://" is put before.
/// </summary>
public sealed record PellwickSettings(
    string AppName,
    string AppSalt,
    string AdvertiserId,
    string Url,
    string GameName,
    string OnlineServiceHost,
    string PellwickClientServiceHost,
    string PellwickServicesBaseUrl)
{
    // The salt proves a request is the app's own; it stays out of log lines.
    public override string ToString() => $"PellwickSettings({GameName}, {Url}, {PellwickServicesBaseUrl})";
}
