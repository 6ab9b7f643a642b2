namespace dominoes.gameServer;

/// <summary>One held wish to stay connected to the game server; the first dismissal gives it back.</summary>
public interface ISmartFoxConnectionToken
{
    void Dismiss();
}
