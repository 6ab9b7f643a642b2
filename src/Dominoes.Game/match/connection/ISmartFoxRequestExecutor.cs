using dominoes.serverClient;

namespace dominoes.gameServer;

/// <summary>What the connection's states may ask of the service.</summary>
public interface ISmartFoxRequestExecutor : ISmartFoxService
{
    /// <summary>Sends the request on the current client; it restarts the keep-alive wait.</summary>
    void ExecuteRequest(IServerRequest request);

    /// <summary>Clears the pending match start command.</summary>
    void ForgetMatchStart();
}
