namespace dominoes.device;

#pragma warning disable IDE1006, CA1822 // The iOS utilities keep their platform's spelling.
/// <summary>The iOS counterpart: it reports no application as installed and sends nothing.</summary>
public sealed class iOSShareUtils
{
    public bool IsAppInstalled(ShareAppID appID) => false;

    public void SendText(ShareAppID appID, string link, string message, string? imageFileName)
    {
    }
}
#pragma warning restore IDE1006, CA1822
