namespace dominoes.gameServer;

/// <summary>Takes an online match start.</summary>
public interface IMatchStarter
{
    void StartMatch(IMatchStartCommand cmd);
}
