namespace dominoes.services;

/// <summary>The writer side of a match lobby.</summary>
public interface IMutableDominoesMatchLobby
{
    void SetMatch(IDominoesMatch match);

    void SetError(Exception error);

    void SetReady(Action matchStartProcedure);

    void UpdatePlayers(gameplay.model.PlayersFlow players);
}
