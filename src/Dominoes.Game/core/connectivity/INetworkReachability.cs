namespace dominoes.internet;

/// <summary>The operating system's view: is there any route out (carrier data or a local network)?</summary>
public interface INetworkReachability
{
    bool IsReachable { get; }
}
