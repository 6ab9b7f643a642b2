using System.Collections.Immutable;
using System.Reactive.Linq;
using dominoes.chat;
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Storage;

namespace dominoes.services;

/// <summary>
/// Keeps the mutes in the preference store, so a muted chat or player stays muted in every later match and run:
/// "blockedChat" while the whole chat is muted, "blockedPlayers" the muted ids joined by ",", in the order muted.
/// </summary>
public sealed class ChatServicePersistenceDecorator : IChatService, IDisposable
{
    public const string BlockedChatKey = "blockedChat";
    public const string BlockedPlayersKey = "blockedPlayers";

    private readonly IChatService _decoratee;
    private readonly IPreferenceStore _preferences;
    private readonly GameHost _host;
    private readonly IDisposable _restore;

    public ChatServicePersistenceDecorator(IChatService decoratee, IPreferenceStore preferences, GameHost host)
    {
        _decoratee = decoratee;
        _preferences = preferences;
        _host = host;
        _restore = AtEndOfFrame(() =>
        {
            if (_preferences.HasKey(BlockedChatKey))
                _decoratee.SetBlockGlobal(true);
            foreach (var id in StoredPlayers())
                _decoratee.SetPlayerBlock(id, true);
        });
    }

    public IObservable<IChatMessage> NewMessageStream => _decoratee.NewMessageStream;

    public IImmutableList<IChatMessage> CurrentMessages => _decoratee.CurrentMessages;

    public IReadOnlyReactiveProperty<bool> IsChatBlocked => _decoratee.IsChatBlocked;

    public IObservable<bool> Send(string msg) => _decoratee.Send(msg);

    public IObservable<bool> Send(int msg) => _decoratee.Send(msg);

    public IReadOnlyReactiveProperty<bool> IsPlayerBlocked(string playerId) => _decoratee.IsPlayerBlocked(playerId);

    public void SetBlockGlobal(bool block)
    {
        _decoratee.SetBlockGlobal(block);
        AtEndOfFrame(() =>
        {
            if (block)
                _preferences.SetString(BlockedChatKey, "");
            else
                _preferences.DeleteKey(BlockedChatKey);
        });
    }

    public void SetPlayerBlock(string playerId, bool block)
    {
        _decoratee.SetPlayerBlock(playerId, block);
        AtEndOfFrame(() =>
        {
            var players = StoredPlayers();
            if (players.Contains(playerId) == block)
                return;
            if (block)
                players.Add(playerId);
            else
                players.Remove(playerId);
            _preferences.SetString(BlockedPlayersKey, string.Join(',', players));
        });
    }

    public void Dispose() => _restore.Dispose();

    // Empty pieces are kept: they are ignored when restored, and removing the last id stores the empty text.
    private List<string> StoredPlayers() =>
        _preferences.HasKey(BlockedPlayersKey) ? [.. _preferences.GetString(BlockedPlayersKey).Split(',')] : [];

    private IDisposable AtEndOfFrame(Action action) => _host.FrameEnded.Take(1).Subscribe(_ => action());
}
