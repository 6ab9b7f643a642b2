/*
 * Carries a resolved ticket's values in get-only properties that are set once, in a constructor.
 * One constructor takes the values as given, without checks; the other reads them from the JSON
 * reply through Text and Number, which return a value of the right kind or throw. A reply that
 * lacks a value therefore ends in an exception, not in a half-filled instance.
 */
using dominoes.gameServer;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using dominoes.model;

namespace dominoes.playWithFriends;

/// <summary>A resolved ticket, read from the account service's reply or made from its seven values.</summary>
public sealed class SolvedLinkMatch : ISolvedLinkMatch
{
    public SolvedLinkMatch(string matchId, GameType gameType, int numPlayers, string ownerId, string ownerEncryptedId, string hostName, int hostPort)
    {
        MatchId = matchId;
        GameType = gameType;
        NumPlayers = numPlayers;
        OwnerId = ownerId;
        OwnerEncryptedId = ownerEncryptedId;
        HostName = hostName;
        HostPort = hostPort;
    }

    /// <summary>The solve reply; a member that is missing or of the wrong JSON type fails with a <see cref="FormatException"/>.</summary>
    public SolvedLinkMatch(JsonObject reply)
    {
        ArgumentNullException.ThrowIfNull(reply);
        // The reply's names differ from the properties: ticket becomes MatchId, playerId OwnerId,
        // serverName HostName.
        MatchId = Text(reply, "ticket");
        GameType = GameTypeExtensions.FromString(Text(reply, "gameType"));
        NumPlayers = Number(reply, "numPlayers");
        OwnerId = Text(reply, "playerId");
        OwnerEncryptedId = Text(reply, "encryptedId");
        HostName = Text(reply, "serverName");
        HostPort = Number(reply, "serverPort");
    }

    public string MatchId { get; }

    public GameType GameType { get; }

    public int NumPlayers { get; }

    public string OwnerId { get; }

    public string OwnerEncryptedId { get; }

    public string HostName { get; }

    public int HostPort { get; }

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "SolvedLinkMatch: {0}, {1}, {2}", MatchId, GameType, OwnerId);

    /// <summary>
    /// A missing member and a JSON null both come out of the indexer as null, fail the pattern and
    /// throw; an empty string is accepted.
    /// </summary>
    private static string Text(JsonObject reply, string name) =>
        reply[name] is JsonValue value && value.GetValueKind() == JsonValueKind.String
            ? value.GetValue<string>()
            : throw new FormatException($"The solve reply has no text \"{name}\".");

    /// <summary>
    /// The kind check refuses a quoted number such as "4"; TryGetValue then refuses what does not
    /// fit an int, so in parsed JSON 2.5 and 3000000000 both throw.
    /// </summary>
    private static int Number(JsonObject reply, string name) =>
        reply[name] is JsonValue value && value.GetValueKind() == JsonValueKind.Number && value.TryGetValue<int>(out var number)
            ? number
            : throw new FormatException($"The solve reply has no whole number \"{name}\".");
}
