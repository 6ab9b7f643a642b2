using System.Text.Json.Nodes;

namespace dominoes.model;

/// <summary>
/// Keeps the running totals of session teams 1 and 2 over an online match and writes them as "teamsScore"
/// into every "PLAY", "DEAL GAME", "END ROUND" and "END MATCH", which the command reader needs. Commands
/// are copied, never changed in place.
/// </summary>
public sealed class AddScoreToCmdsDecorator
{
    private readonly int[] _totals = [0, 0];

    /// <summary>The totals of teams 1 and 2 so far.</summary>
    public IReadOnlyList<int> Totals => _totals;

    public IReadOnlyList<JsonNode> Decorate(IEnumerable<JsonNode> batch)
    {
        ArgumentNullException.ThrowIfNull(batch);
        return [.. batch.Select(Decorate)];
    }

    public JsonNode Decorate(JsonNode command)
    {
        ArgumentNullException.ThrowIfNull(command);
        var name = ServerCmdData.ReadableName(command);
        if (name is not (CmdNames.Play or CmdNames.DealGame or CmdNames.EndRound or CmdNames.EndMatch)
            || command["cmdData"] is not JsonObject)
        {
            return command;
        }

        var copy = command.DeepClone();
        var cmdData = copy["cmdData"]!.AsObject();
        // Worked on a copy of the totals, so a command that fails halfway leaves them as they were.
        var totals = (int[])_totals.Clone();
        try
        {
            if (name is CmdNames.Play or CmdNames.DealGame)
                TakeFromPlayOrDeal(cmdData, totals);
            else
                TakeFromEnd(cmdData, totals);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            throw ServerCmdData.Unreadable(name, e);
        }
        totals.CopyTo(_totals, 0);
        cmdData["teamsScore"] = new JsonArray(_totals[0], _totals[1]);
        return copy;
    }

    private static void TakeFromPlayOrDeal(JsonObject cmdData, int[] totals)
    {
        foreach (var team in OptionalArray(cmdData, "teams"))
            totals[Team(JsonText.RequiredInt(team, "teamIndex"), "teamIndex")] = JsonText.RequiredInt(team, "score");
        // Some servers send a hand's bonus as the text of its number.
        foreach (var hand in OptionalArray(cmdData, "numPlayerTiles"))
        {
            if (JsonText.IsOptionalPresent(hand, "totalBonus"))
                Add(totals, TeamOfSeat(JsonText.RequiredInt(hand, "playerIndex")), JsonText.RequiredIntOrText(hand, "totalBonus"));
        }
        if (JsonText.IsOptionalPresent(cmdData, "bonus"))
            Add(totals, TeamOfSeat(JsonText.RequiredInt(cmdData, "playerIndex")), JsonText.RequiredInt(cmdData, "bonus"));
    }

    private static void TakeFromEnd(JsonObject cmdData, int[] totals)
    {
        var teams = OptionalArray(cmdData, "teams");
        for (var i = 0; i < Math.Min(teams.Count, 2); i++)
        {
            var key = JsonText.IsOptionalPresent(teams[i], "total_score") ? "total_score" : "score";
            totals[i] = JsonText.RequiredInt(teams[i], key);
        }
    }

    // A total past the range of a score is the server's fault, not a score to show.
    private static void Add(int[] totals, int team, int points) => totals[team] = checked(totals[team] + points);

    private static JsonArray OptionalArray(JsonObject cmdData, string key) =>
        JsonText.IsOptionalPresent(cmdData, key) ? JsonText.RequiredArray(cmdData, key) : [];

    private static int TeamOfSeat(int seat) =>
        seat is >= 1 and <= 4 ? (seat - 1) % 2 : throw new FormatException($"A seat runs from 1 to 4, not {seat}.");

    private static int Team(int team, string key) =>
        team is 1 or 2 ? team - 1 : throw new FormatException($"\"{key}\" must be team 1 or 2, not {team}.");
}
