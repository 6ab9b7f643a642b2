using System.Globalization;

namespace dominoes.server.hosting;

/// <summary>Where a running server answers, as the game's settings name it.</summary>
public sealed record ServerAddresses(string Host, int HttpsPort, int GameServerPort, int PresencePort)
{
    /// <summary>The account site's base address, scheme included and without a trailing "/".</summary>
    public string AccountUrl => "https://" + ServicesHost;

    /// <summary>The services host as the game puts "https://" in front of it: host and port, no scheme.</summary>
    public string ServicesHost => Host + ":" + HttpsPort.ToString(CultureInfo.InvariantCulture);

    /// <summary>The client service's base address (ticket resolution), scheme included.</summary>
    public string ClientServiceUrl => AccountUrl;

    /// <summary>An address on this server that answers a plain GET, for the game's connectivity probe.</summary>
    public string ProbeUrl => AccountUrl + ServerHost.ProbePath;
}
