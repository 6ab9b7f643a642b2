using System.Net.NetworkInformation;

namespace dominoes.internet;

/// <summary>Reachable while any network interface other than loopback is up.</summary>
public sealed class NetworkReachability : INetworkReachability
{
    public bool IsReachable => NetworkInterface.GetIsNetworkAvailable();
}
