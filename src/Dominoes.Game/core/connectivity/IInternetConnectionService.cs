namespace dominoes.internet;

/// <summary>Whether the device can reach the internet right now, and each change of that answer.</summary>
public interface IInternetConnectionService
{
    bool IsConnected { get; }

    /// <summary>Raised on the main thread with the new value, only when the value changes.</summary>
    event Action<bool> InternetConnectionStatusChanged;
}
