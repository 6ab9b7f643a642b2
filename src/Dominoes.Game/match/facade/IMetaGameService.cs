using dominoes.model;

namespace dominoes.services;

/// <summary>What happens around the table: players quitting, rematch votes, ready messages.</summary>
public interface IMetaGameService
{
    event Action<IMetaGameCommand> MetaGameEvent;

    void SendReadyMessage(int messageId);
}
