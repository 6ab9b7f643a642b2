namespace dominoes.internet;

/// <summary>
/// Where the connectivity check looks: up to two echo hosts (the second half a second after the first) and a page to
/// fetch. They are settings, so a machine without the internet can still count a local server as "connected".
/// </summary>
public sealed record ConnectivityTargets(IReadOnlyList<string> EchoHosts, string ProbeUrl)
{
    public static readonly ConnectivityTargets Internet = new(
        [InternetConnectionService.GOOGLE_DNS, InternetConnectionService.CLOUDFLARE_DNS], InternetConnectionService.GOOGLE_BLANK);
}
