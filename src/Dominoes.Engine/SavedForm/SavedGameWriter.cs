/*
 * Builds the JSON text of a game by hand, one Utf8JsonWriter call per member, so the order of the
 * calls is the order in the text. Write opens the root object and hands the state to WriteState,
 * which works down through table, teams, players, plays and tiles. The helpers share that one
 * writer, and each writes one complete value at its current position. A caller must therefore have
 * written a property name, or be inside an array, before calling one; WriteTiles differs in that
 * it writes its own name.
 */
using System.Text;
using System.Text.Json;
using DominoesEngine.Models;

namespace DominoesEngine.SavedForm;

/// <summary>Writes an engine in its saved form: every record in full, members in their stored order, derived ones after.</summary>
internal static class SavedGameWriter
{
    public static string Write(GameEngine engine)
    {
        // 4096 bytes is only the starting capacity; the stream grows when a game needs more.
        using var buffer = new MemoryStream(4096);
        // The inner block disposes the writer before the buffer is read. Disposing flushes the
        // pending bytes, and without that the returned text would be incomplete.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            // Random is written as an empty object, so no state of the generator is saved.
            json.WriteStartObject("Random");
            json.WriteEndObject();
            json.WritePropertyName("GameState");
            WriteState(json, engine.GameState);
            json.WriteEndObject();
        }

        // GetBuffer returns the whole backing array, unused capacity included, so the decoding
        // stops at Length; otherwise trailing zero bytes would end up in the text.
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private static void WriteState(Utf8JsonWriter json, GameState state)
    {
        json.WriteStartObject();
        WriteTiles(json, "Stock", state.Stock);
        json.WritePropertyName("Table");
        WriteTable(json, state.Table);
        json.WriteStartArray("Teams");
        foreach (var team in state.Teams)
            WriteTeam(json, team);
        json.WriteEndArray();
        json.WritePropertyName("LastBoughtTile");
        WriteTile(json, state.LastBoughtTile);
        json.WritePropertyName("UndoGameState");
        // Only the presence of an undo state is recorded, as null or an empty object. Its contents
        // are not written, so WriteState never recurses.
        if (state.UndoGameState is null)
        {
            json.WriteNullValue();
        }
        else
        {
            json.WriteStartObject();
            json.WriteEndObject();
        }

        // Enums are written as their numbers, so renumbering an enum's members changes what
        // existing saved text means, while renaming them does not.
        json.WriteNumber("Difficulty", (int)state.Difficulty);
        json.WriteNumber("LastGameEvent", (int)state.LastGameEvent);
        json.WriteNumber("GameType", (int)state.GameType);
        json.WriteNumber("NumberOfPlayers", (int)state.NumberOfPlayers);
        json.WriteNumber("CurrentPlayerIndex", state.CurrentPlayerIndex);
        json.WriteNumber("CurrentTeamIndex", state.CurrentTeamIndex);
        json.WriteNumber("LastPlayerWhoPlayedIndex", state.LastPlayerWhoPlayedIndex);
        json.WriteNumber("MaxUndoPerRound", state.MaxUndoPerRound);
        json.WriteNumber("RemainingUndos", state.RemainingUndos);
        json.WriteNumber("WinningPlayerIndex", state.WinningPlayerIndex);
        json.WriteNumber("WinningTeamIndex", state.WinningTeamIndex);

        // Derived members are written for readers of the stored text; reading ignores them.
        json.WritePropertyName("LastPlayedTile");
        WritePlay(json, state.LastPlayedTile);
        json.WritePropertyName("CurrentPlayer");
        // Looks the player up by index, which gives null when no player matches. A player found
        // here is written in full again, although Teams already holds it.
        WritePlayer(json, FindPlayer(state, state.CurrentPlayerIndex));
        json.WritePropertyName("HumanPlayer");
        // The human is the player whose Index is 1.
        WritePlayer(json, FindPlayer(state, 1));
        json.WriteBoolean("IsHumanPlayerTurn", state.IsHumanPlayerTurn);
        json.WriteNumber("HandSize", state.HandSize);
        // With no players NextPlayerIndex is not read at all, and 0 is written in its place.
        json.WriteNumber("NextPlayerIndex", state.PlayerQuantity > 0 ? state.NextPlayerIndex : 0);
        json.WriteNumber("NextTeamIndex", state.NextTeamIndex);
        json.WriteNumber("PlayerQuantity", state.PlayerQuantity);
        json.WriteNumber("WinningPoints", state.WinningPoints);
        json.WriteEndObject();
    }

    private static void WriteTable(Utf8JsonWriter json, Table table)
    {
        json.WriteStartObject();
        json.WriteStartArray("PlayedTiles");
        foreach (var play in table.PlayedTiles)
            WritePlay(json, play);
        json.WriteEndArray();
        WriteTiles(json, "BottomTiles", table.BottomTiles);
        WriteTiles(json, "Tiles", table.Tiles);
        WriteTiles(json, "UpperTiles", table.UpperTiles);
        json.WritePropertyName("StartingTile");
        WriteTile(json, table.StartingTile);
        json.WriteNumber("CornerPoints", table.CornerPoints);
        json.WriteBoolean("IsEmpty", table.IsEmpty);
        json.WriteEndObject();
    }

    private static void WriteTeam(Utf8JsonWriter json, Team team)
    {
        json.WriteStartObject();
        json.WriteStartArray("Players");
        foreach (var player in team.Players)
            WritePlayer(json, player);
        json.WriteEndArray();
        json.WriteNumber("Index", team.Index);
        json.WriteNumber("RoundScore", team.RoundScore);
        json.WriteNumber("Score", team.Score);
        json.WriteEndObject();
    }

    /// <summary>
    /// Writes an explicit null for a missing player, because the caller has already written the
    /// property name and the writer rejects another name before a value follows.
    /// </summary>
    private static void WritePlayer(Utf8JsonWriter json, Player? player)
    {
        if (player is null)
        {
            json.WriteNullValue();
            return;
        }

        json.WriteStartObject();
        WriteTiles(json, "Tiles", player.Tiles);
        json.WritePropertyName("LastPlayedTile");
        WritePlay(json, player.LastPlayedTile);
        json.WriteNumber("Bonus", player.Bonus);
        json.WriteNumber("Index", player.Index);
        json.WriteEndObject();
    }

    private static void WritePlay(Utf8JsonWriter json, PlayedTile? play)
    {
        if (play is null)
        {
            json.WriteNullValue();
            return;
        }

        json.WriteStartObject();
        json.WritePropertyName("Tile");
        WriteTile(json, play.Tile);
        json.WriteNumber("TablePosition", (int)play.TablePosition);
        json.WriteEndObject();
    }

    /// <summary>
    /// Must be called inside an open object, since it writes a named array. An empty list gives an
    /// empty array, not null.
    /// </summary>
    private static void WriteTiles(Utf8JsonWriter json, string name, List<Tile> tiles)
    {
        json.WriteStartArray(name);
        foreach (var tile in tiles)
            WriteTile(json, tile);
        json.WriteEndArray();
    }

    private static void WriteTile(Utf8JsonWriter json, Tile? tile)
    {
        if (tile is null)
        {
            json.WriteNullValue();
            return;
        }

        json.WriteStartObject();
        json.WriteNumber("Left", tile.Left);
        json.WriteNumber("Right", tile.Right);
        json.WriteBoolean("Double", tile.Double);
        json.WriteNumber("Value", tile.Value);
        json.WriteEndObject();
    }

    // An engine that was never initialized has no players to name; its derived players are written as null.
    private static Player? FindPlayer(GameState state, int index)
    {
        // Compares each player's own Index, not a position in a list, and returns the first match
        // in team order.
        foreach (var team in state.Teams)
        {
            foreach (var player in team.Players)
            {
                if (player.Index == index)
                    return player;
            }
        }

        return null;
    }
}
