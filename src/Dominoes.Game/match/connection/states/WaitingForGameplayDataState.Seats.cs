/*
 * Turns the server's seat lists into view seats, profiles and player changes. OnMatchSeats handles
 * each seats update of a friends' table and makes the start ready once the table is full;
 * GoToNextState joins the three gathered messages and moves on through ChangeState, or ends in
 * MatchError. The translation is built from the local player's own entry, and the gathering reuses
 * the one a seats message left.
 */
using System.Collections.Immutable;
using System.Text.Json.Nodes;
using dominoes.gameplay.model;
using dominoes.model;
using dominoes.serverClient;
using dominoes.services;

namespace dominoes.gameServer;

// The seats: the translation from the local player's entry, the profiles (the display-name cache first), and who moved.
public sealed partial class WaitingForGameplayDataState
{
    private const string PellwickSuffix = ".PELLWICK";

    private void OnMatchSeats(ServerEvent evt)
    {
        try
        {
            var data = evt.CmdData();
            var entries = data["playersSeatPos"] as JsonArray ?? throw new InvalidDataException("\"matchSeatsPos\" has no \"playersSeatPos\".");
            // No profiles yet means no seats message has been read through so far; its timeout in
            // milliseconds goes to the lobby, and a missing one counts as 0.
            if (_profiles.Value.Count == 0)
                CreateLobby(TimeSpan.FromMilliseconds(OnConnectMatchDecorator.Int(data, "startFriendMatchTimeout") ?? 0));
            // The seatPos value is one lower than the session index the translation works with:
            // seatPos 0 is passed as 1, whereas the positions message's playerIndex is passed
            // unchanged.
            var translation = CreateTranslationStrategy(entries, "seatPos", 1);
            var profiles = ExtractGameplayProfiles(entries, bots: false, "playerId", translation, e => translation.ToViewPlayerIndex(Seat(e, "seatPos") + 1));
            _translation = translation;
            // The flow compares the new profiles with those in _profiles, so it must be worked out
            // before the next line replaces them.
            _command?.NewPlayersFlow(ExtractPlayersFlow(profiles, translation));
            _profiles.Value = profiles;
            if (_command is not { } command || profiles.Count < (command.MatchInfo.Is2P ? 2 : 4))
                return;
            var room = _room;
            // The start request is sent only when the command runs this callback. The flag below
            // keeps ChangeState from setting an empty callback over it.
            command.SetReady(() => command.ExecuteStartMatch(room!, PlayerId, _bindings.Service));
            _alreadySetReady = true;
        }
        catch (Exception e) when (e is InvalidDataException or FormatException or InvalidOperationException or ArgumentException)
        {
            _bindings.Log.Error($"WaitingForGameplayDataState: the seats could not be read: {e.Message}", e);
        }
    }

    private void GoToNextState(JsonObject profilesMessage, JsonObject botsMessage, JsonObject positionsMessage)
    {
        try
        {
            var positions = positionsMessage["cmdData"]?["playerPositions"] as JsonArray
                ?? throw new InvalidDataException("\"playerPositions\" has no \"playerPositions\".");
            // Reusing the seats message's translation keeps the match on the same view seats as
            // the lobby.
            var translation = _translation ?? CreateTranslationStrategy(positions, "playerIndex", 0);
            _translation = translation;
            // Matches a profile's id to the playerId of a position entry; a profile without a
            // position throws and so ends the whole gathering.
            int SeatOf(JsonObject profile)
            {
                var id = Text(profile, "id");
                var entry = positions.OfType<JsonObject>().FirstOrDefault(p => Text(p, "playerId") == id)
                    ?? throw new InvalidDataException($"No position for the player {id}.");
                return translation.ToViewPlayerIndex(Seat(entry, "playerIndex"));
            }
            var players = ExtractGameplayProfiles(profilesMessage["cmdData"]?["profileDatas"] as JsonArray ?? [], bots: false, "id", translation, SeatOf);
            var bots = ExtractGameplayProfiles(botsMessage["cmdData"]?["botDatas"] as JsonArray ?? [], bots: true, "id", translation, SeatOf);
            // A player who left is listed among the bots too: the seat shows once, as a bot.
            var list = players.Where(p => bots.All(b => b.PellwickId != p.PellwickId)).Concat(bots).ToImmutableList();
            foreach (var profile in list)
                _bindings.Log.Debug($"WaitingForGameplayDataState: seat {profile.PlayerIndex} is {profile.PellwickId} ({(profile.IsBot ? "bot" : "player")})");
            ChangeState(translation, list);
        }
        catch (Exception e) when (e is InvalidDataException or FormatException or InvalidOperationException or ArgumentException)
        {
            // Without the local player's seat the match cannot be shown: the start ends with the reason and the connection starts afresh.
            _bindings.Log.Error($"WaitingForGameplayDataState: the match could not be gathered: {e.Message}", e);
            MatchError(e);
        }
    }

    private void ChangeState(ISessionTranslationStrategy translation, IImmutableList<IGameplayProfile> profiles)
    {
        if (_command is { } command && !_alreadySetReady)
        {
            // A friends' table whose match arrives before any seats message still gets its lobby first.
            CreateLobby(TimeSpan.MaxValue);
            // The match is already here, so being ready has nothing left to request.
            command.SetReady(() => { });
        }
        RaiseNextState(_states.Gameplay(MatchInfo, _command, _room, translation, profiles, _origin, _found, _chat?.CurrentMessages));
    }

    /// <summary>
    /// Builds the translation around the local player's seat, adding offset to bring the key's
    /// value onto the session index; a list without the local player throws, which both message
    /// handlers catch.
    /// </summary>
    private ISessionTranslationStrategy CreateTranslationStrategy(JsonArray entries, string key, int offset)
    {
        var me = PlayerId;
        var entry = entries.OfType<JsonObject>().FirstOrDefault(e => Text(e, "playerId") == me)
            ?? throw new InvalidDataException($"The table lists no seat for the local player {me}.");
        return SessionTranslationStrategy.Create(MatchInfo.Is2P ? NumberOfPlayers.Two : NumberOfPlayers.Four, Seat(entry, key) + offset);
    }

    /// <summary>
    /// Makes a profile for each object in entries and skips other nodes. A bot gets the marker name
    /// "bot:" and an avatar by view seat, such as common_rob2 for seat 2; a player gets the cached
    /// name and avatar, else the entry's, else empty text, and a guest name becomes "guest:".
    /// </summary>
    private ImmutableList<IGameplayProfile> ExtractGameplayProfiles(JsonArray entries, bool bots, string idKey,
        ISessionTranslationStrategy translation, Func<JsonObject, int> viewSeat)
    {
        var profiles = ImmutableList.CreateBuilder<IGameplayProfile>();
        foreach (var entry in entries.OfType<JsonObject>())
        {
            var id = Text(entry, idKey) ?? "";
            var seat = viewSeat(entry);
            var name = "bot:";
            var avatar = "common_rob" + seat.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (!bots)
            {
                // The cache is asked without the suffix, so 42.PELLWICK is looked up as 42, while
                // the profile keeps the full id. The value is read once, so later changes in the
                // cache do not reach this profile.
                var cached = _bindings.DisplayInfo.GetProfileDisplayInfo(id.EndsWith(PellwickSuffix, StringComparison.Ordinal) ? id[..^PellwickSuffix.Length] : id).Value;
                name = cached?.Name ?? Text(entry, "screenName") ?? "";
                avatar = cached?.AvatarUrl ?? Text(entry, "avatarUrl") ?? "";
                if (name.IsGuestName())
                    name = "guest:";
            }
            profiles.Add(new GameplayProfile(name, avatar, id, seat, translation.ViewPlayerToViewTeamIndex(seat), bots));
        }
        return profiles.ToImmutable();
    }

    /// <summary>
    /// Compares by player id. If B sat on view seat 1 and now sits on 3 while a new C sits on 1, C
    /// has joined and B has moved from 1 with the flag true, because its old seat is taken; were C
    /// on 2, the flag would be false.
    /// </summary>
    private PlayersFlow ExtractPlayersFlow(ImmutableList<IGameplayProfile> next, ISessionTranslationStrategy translation)
    {
        var current = _profiles.Value;
        var moved = next
            .Select(p => (Now: p, Before: current.FirstOrDefault(c => c.PellwickId == p.PellwickId)))
            .Where(m => m.Before is not null && m.Before.PlayerIndex != m.Now.PlayerIndex)
            .Select(m => new MovedPlayer(m.Before!.PlayerIndex, next.Any(n => n.PlayerIndex == m.Before.PlayerIndex), m.Now))
            .ToImmutableList();
        var joined = next.Where(p => current.All(c => c.PellwickId != p.PellwickId)).ToImmutableList<IGameplayProfile>();
        var left = current.Where(c => next.All(p => p.PellwickId != c.PellwickId)).ToImmutableList();
        return new PlayersFlow(joined, left, moved, next, translation.ToViewPlayerIndex(1));
    }

    /// <summary>
    /// Throws InvalidDataException when no number is found, a type both message handlers catch.
    /// </summary>
    private static int Seat(JsonObject entry, string key) =>
        OnConnectMatchDecorator.Int(entry, key) ?? throw new InvalidDataException($"A seat entry has no \"{key}\".");

    private static string? Text(JsonObject entry, string key) => OnConnectMatchDecorator.Text(entry, key);
}
