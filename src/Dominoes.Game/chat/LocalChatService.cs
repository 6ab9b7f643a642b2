using System.Collections.Immutable;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using dominoes.services;

namespace dominoes.chat;

/// <summary>
/// The chat of a match against bots: the player's own lines are echoed at once and nobody else ever writes. A preset
/// shows as its phrase's localization key.
/// </summary>
public sealed class LocalChatService : IChatService, IDisposable
{
    private readonly IGameplayProfile _myProfile;
    private readonly ChatDecoder _chatDecoder = new();
    private readonly Subject<IChatMessage> _newMessage = new();
    private readonly ReactiveProperty<bool> _isChatBlocked = new(false);
    private readonly Dictionary<string, ReactiveProperty<bool>> _playerBlocks = [];

    public LocalChatService(IGameplayProfile myProfile)
    {
        ArgumentNullException.ThrowIfNull(myProfile);
        _myProfile = myProfile;
    }

    public IObservable<IChatMessage> NewMessageStream => _newMessage;

    public IImmutableList<IChatMessage> CurrentMessages { get; private set; } = ImmutableList<IChatMessage>.Empty;

    public IReadOnlyReactiveProperty<bool> IsChatBlocked => _isChatBlocked;

    public IObservable<bool> Send(string msg) => Observable.Defer(() =>
    {
        Add(msg, mustLocalize: false);
        return Observable.Return(true);
    });

    public IObservable<bool> Send(int msg) => Observable.Defer(() =>
    {
        Add(_chatDecoder.DecodeToMessageString(msg), mustLocalize: true);
        return Observable.Return(true);
    });

    public void SetBlockGlobal(bool block) => _isChatBlocked.Value = block;

    // Nobody else writes in a match against bots, so there is nobody to mute.
    public void SetPlayerBlock(string playerId, bool block)
    {
    }

    // One property per player, kept for the match, so every reader of a player's mute shares it and it is disposed.
    public IReadOnlyReactiveProperty<bool> IsPlayerBlocked(string playerId)
    {
        ArgumentNullException.ThrowIfNull(playerId);
        if (!_playerBlocks.TryGetValue(playerId, out var blocked))
            _playerBlocks[playerId] = blocked = new ReactiveProperty<bool>(false);
        return blocked;
    }

    public void Dispose()
    {
        _newMessage.Dispose();
        _isChatBlocked.Dispose();
        foreach (var blocked in _playerBlocks.Values)
            blocked.Dispose();
        _playerBlocks.Clear();
    }

    private void Add(string body, bool mustLocalize)
    {
        var line = ChatLines.From(_myProfile, body, DateTimeOffset.MinValue, mustLocalize);
        CurrentMessages = CurrentMessages.Add(line);
        _newMessage.OnNext(line);
    }
}
