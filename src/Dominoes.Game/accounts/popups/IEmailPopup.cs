namespace dominoes.social;

/// <summary>An older way to ask for an e-mail address; nothing calls it.</summary>
public interface IEmailPopup
{
    /// <summary>Shows "Email" and calls back with the first valid address; a dismissal calls nothing.</summary>
    void Open(Action<string> callback);
}
