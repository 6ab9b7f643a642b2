namespace dominoes.platform;

/// <summary>The maker's sites and store names that outbound links lead to.</summary>
public sealed record OutboundLinkSettings
{
    /// <summary>The maker's web site, scheme and host only.</summary>
    public string WebSite { get; init; } = "https://www.dominoes.example.org";

    /// <summary>The maker's apps site, scheme and host only.</summary>
    public string AppsSite { get; init; } = "https://apps.dominoes.example.org";

    /// <summary>The terms-of-use page of the apps site, up to where the language code follows.</summary>
    public string TermsOfUsePath { get; init; } = "/terms-of-use/DOMINO/?lang=";

    /// <summary>The game's package identifier in the store.</summary>
    public string PackageIdentifier { get; init; } = "org.example.dominoes";

    /// <summary>The publisher's name in the store.</summary>
    public string PublisherStoreName { get; init; } = "Dominoes Makers";
}
