namespace dominoes.chat;

/// <summary>The chat of one match or waiting room: send a text or a preset phrase, mute one player or all.</summary>
public interface IChatService : IChatStream
{
    IObservable<bool> Send(string msg);

    /// <summary>A preset phrase by its id.</summary>
    IObservable<bool> Send(int msg);

    void SetBlockGlobal(bool block);

    void SetPlayerBlock(string playerId, bool block);

    IReadOnlyReactiveProperty<bool> IsPlayerBlocked(string playerId);

    /// <summary>True while the whole chat is muted.</summary>
    IReadOnlyReactiveProperty<bool> IsChatBlocked { get; }
}
