namespace dominoes.accounts;

/// <summary>The account service's settings.</summary>
public sealed record PellwickSettings(
    string AppName,
    string AppSalt,
    string AdvertiserId,
    string Url,
    string GameName,
    string OnlineServiceHost,
    string PellwickClientServiceHost,
    string PellwickServicesBaseUrl);
