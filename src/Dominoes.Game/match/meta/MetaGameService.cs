/*
 * Turns three extension responses of the game server into meta-game commands. The constructor
 * registers one filtered listener per server command; each reads its payload through Data, looks
 * for the seat whose PellwickId equals the payload's playerId, and raises MetaGameEvent with that
 * profile's PlayerIndex. An unreadable quit or away notice is dropped, while a vote without a
 * readable id still counts.
 */
using System.Collections.Immutable;
using System.Text.Json.Nodes;
using dominoes.gameServer;
using dominoes.model;
using dominoes.serverClient;
using dominoes.protocol;

namespace dominoes.services;

/// <summary>The game server's "quitPlayer", "playerAway" and "voteRematch" as meta-game commands of the match, by the seats' profiles it was given.</summary>
public sealed class MetaGameService : IMetaGameService
{
    private readonly IMessagingHandler _messaging;
    private readonly IImmutableList<IGameplayProfile> _profiles;

    public MetaGameService(IMessagingHandler messaging, IImmutableList<IGameplayProfile> profiles, EventListenerHandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        _messaging = messaging ?? throw new ArgumentNullException(nameof(messaging));
        _profiles = profiles ?? throw new ArgumentNullException(nameof(profiles));
        handler.AddEventListener(ServerEvents.ExtensionResponse, SmartfoxEventFilters.FilterByCmd(ServerCommands.VoteRematch, OnVoteRecieved));
        handler.AddEventListener(ServerEvents.ExtensionResponse, SmartfoxEventFilters.FilterByCmd(ServerCommands.QuitPlayer, OnQuitPlayerRecieved));
        handler.AddEventListener(ServerEvents.ExtensionResponse, SmartfoxEventFilters.FilterByCmd(ServerCommands.PlayerAway, OnPlayerAwayRecieved));
    }

    public event Action<IMetaGameCommand> MetaGameEvent = delegate { };

    public void SendReadyMessage(int messageId) => _messaging.SendPremadeMessage(messageId);

    private void OnQuitPlayerRecieved(ServerEvent evt)
    {
        // The id must be a JSON string: a missing, null or numeric one fails the pattern and the
        // notice is ignored.
        if (Data(evt)?["playerId"] is not JsonValue id || !id.TryGetValue<string>(out var playerId))
            return;
        if (_profiles.FirstOrDefault(p => p.PellwickId == playerId) is { } profile)
            MetaGameEvent(new QuitPlayerCommand(profile.PlayerIndex));
    }

    private void OnPlayerAwayRecieved(ServerEvent evt)
    {
        var data = Data(evt);
        if (data?["playerId"] is not JsonValue id || !id.TryGetValue<string>(out var playerId)
            || data["away"] is not JsonValue flag || !flag.TryGetValue<bool>(out var away))
            return;
        // An unknown id and seat 0, the local player's, both fail this pattern, so only other
        // seats are reported away: seat 2 with away true raises AwayPlayerCommand(2, true).
        if (_profiles.FirstOrDefault(p => p.PellwickId == playerId) is { PlayerIndex: not 0 } profile)
            MetaGameEvent(new AwayPlayerCommand(profile.PlayerIndex, away));
    }

    private void OnVoteRecieved(ServerEvent evt)
    {
        var data = Data(evt);
        // Only a JSON true is a yes; a missing or non-boolean vote reads as a no.
        var vote = data?["vote"] is JsonValue v && v.TryGetValue<bool>(out var yes) && yes;
        if (data?["playerId"] is not JsonValue id || !id.TryGetValue<string>(out var playerId))
        {
            // A vote that names nobody readable counts as the local player's.
            MetaGameEvent(new VoteCommand(new RematchVote { PlayerViewIndex = 0, Vote = vote }));
            return;
        }
        // Raises one vote per matching profile, not just the first as the other handlers do; an id
        // that matches no seat raises nothing.
        foreach (var profile in _profiles.Where(p => p.PellwickId == playerId).ToList())
            MetaGameEvent(new VoteCommand(new RematchVote { PlayerViewIndex = profile.PlayerIndex, Vote = vote }));
    }

    private static JsonObject? Data(ServerEvent evt)
    {
        // A payload that cannot be read becomes null, which the callers handle like a missing
        // field; other exceptions pass through.
        try
        {
            return evt.CmdData();
        }
        catch (InvalidDataException)
        {
            return null;
        }
    }
}
