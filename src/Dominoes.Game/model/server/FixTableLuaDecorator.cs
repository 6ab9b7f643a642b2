using System.Text.Json.Nodes;

namespace dominoes.model;

/// <summary>
/// Gives every "PLAY" its lines under the names the table builder reads ("table", "upper_tiles",
/// "bottom_tiles"), copied from the server's "tableTiles", "upperTiles" and "bottomTiles". Commands are
/// copied, never changed in place.
/// </summary>
public sealed class FixTableLuaDecorator
{
    private static readonly (string From, string To)[] Lines =
        [("tableTiles", "table"), ("upperTiles", "upper_tiles"), ("bottomTiles", "bottom_tiles")];

    public IReadOnlyList<JsonNode> Decorate(IEnumerable<JsonNode> batch)
    {
        ArgumentNullException.ThrowIfNull(batch);
        return [.. batch.Select(Decorate)];
    }

    public JsonNode Decorate(JsonNode command)
    {
        ArgumentNullException.ThrowIfNull(command);
        if (ServerCmdData.ReadableName(command) != CmdNames.Play || command["cmdData"] is not JsonObject)
            return command;

        var copy = command.DeepClone();
        var cmdData = copy["cmdData"]!.AsObject();
        // A missing line becomes a JSON null, which the reader takes as an empty line.
        foreach (var (from, to) in Lines)
            cmdData[to] = cmdData[from]?.DeepClone();
        return copy;
    }
}
