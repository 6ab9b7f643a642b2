/*
 * Copies the player counts of a "gameInfo" message into the shared PlayingNumbers object. The
 * turbo count is optional and becomes 0 when absent or not an integer; the other counts are
 * required, and a missing one throws InvalidDataException.
 */
using System.Text.Json.Nodes;
using dominoes.serverClient;
using Dominoes.Framework.Logging;
using dominoes.protocol;

namespace dominoes.gameServer;

/// <summary>"gameInfo": the numbers of players online, in total and per game type.</summary>
public sealed class OnGameInfoRecievedDecorator(ISmartFoxServiceStateAdapter decoratee, EventListenerHandler handler, PlayingNumbers numbers, ILog log)
    : BaseSmartFoxStateDecorator(decoratee)
{
    public override void OnStateEnter()
    {
        handler.AddEventListener(ServerEvents.ExtensionResponse, SmartfoxEventFilters.FilterByCmd(ServerCommands.GameInfo, OnGameInfo));
        base.OnStateEnter();
    }

    private void OnGameInfo(ServerEvent evt)
    {
        var data = evt.CmdData();
        var turbo = data["numberOfPlayersOnTurbo"] is JsonValue t && t.TryGetValue<int>(out var n) ? n : 0;
        numbers.TotalPlayingPlayersQuantity = Count(data, "numberOfPlayers");
        numbers.TurboPlayingPlayersQuantity = turbo;
        numbers.DrawPlayingPlayersQuantity = Count(data, "numberOfPlayersOnClassic");
        numbers.AllFivesPlayingPlayersQuantity = Count(data, "numberOfPlayersOnAllFives");
        numbers.BlockPlayersQuantity = Count(data, "numberOfPlayersOnBlocked");
        // Set last, so a message that throws on a missing count does not mark the numbers as
        // reported.
        numbers.Reported = true;
        log.Info("Game info Recieved! " + data.ToJsonString());
    }

    /// <summary>
    /// Strict on purpose of the required counts: an absent key and a value that is not an integer
    /// both throw, with the key named in the message.
    /// </summary>
    private static int Count(JsonObject data, string key) =>
        data[key] is JsonValue v && v.TryGetValue<int>(out var count) ? count : throw new InvalidDataException($"\"gameInfo\" has no number \"{key}\".");
}
