namespace dominoes.social;

/// <summary>An older handle of the "Connecting" popup; nothing calls it.</summary>
public interface IConnectingPopup
{
    /// <summary>Shows "Connecting"; Main or Secondary calls back true, and then every result calls back false.</summary>
    void Open(Action<bool> cancelLogin);

    /// <summary>Closes the popup held, if any (the flag has no effect).</summary>
    void Close(bool hideFadedBackground);
}
