/*
 * Walks the JSON of a saved match and builds a GameState from it. Read parses the text and hands
 * the "GameState" object to ReadState, which sets plain numbers itself and passes tables, teams,
 * players, plays and tiles to a reader for each shape. Those readers go through Object, Array and
 * Int, which refuse a value of the wrong kind before it is used, and Unfit words the refusal as a
 * SavedGameException. Only shape, tile numbers and table positions are judged here; whether the
 * values make a possible match is tested by SavedGameValidator.Validate on the finished state.
 */
using System.Text.Json;
using DominoesEngine.Enums;
using DominoesEngine.Models;

namespace DominoesEngine.SavedForm;

/// <summary>
/// Reads the saved form into a fresh state: members in any order, a missing member keeps its new-record
/// value, derived members and "Random" are ignored. Every tile read is the interned one, so nothing that
/// was shared when written stays shared by reference; tiles are compared by their numbers.
/// </summary>
internal static class SavedGameReader
{
    // A key given twice would leave the reader to pick one of two values; refuse such a save instead.
    private static readonly JsonDocumentOptions Strict = new() { AllowDuplicateProperties = false };

    // Enough of a bad value to recognise it; a damaged save can hold megabytes in one value.
    private const int QuotedLength = 40;

    /// <summary>
    /// Parses the text and fills a new state from its "GameState" member. Other root members are
    /// skipped, and a root without that member gives the state just as its constructor left it.
    /// Parser and accessor errors are rethrown as SavedGameException, so a caller has one exception
    /// type to handle for a damaged save.
    /// </summary>
    public static GameState Read(string text)
    {
        try
        {
            // The elements handed to the readers are views into this document and die with it, so
            // the readers must copy out numbers and interned tiles and never keep a JsonElement in
            // the state.
            using var document = JsonDocument.Parse(text, Strict);
            var root = Object(document.RootElement, "the saved match");
            var state = new GameState();
            foreach (var member in root.EnumerateObject())
            {
                if (member.NameEquals("GameState"))
                    ReadState(Object(member.Value, "GameState"), state);
            }

            return state;
        }
        catch (JsonException e)
        {
            // The parser's message can quote the input, so it is cut to 160 characters and
            // stripped of control characters; the full exception goes along as the cause.
            throw new SavedGameException($"The saved match is not valid JSON: {Clip(e.Message, 4 * QuotedLength)}", e);
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or ArgumentException)
        {
            // Catches what the JSON accessors or the model's own argument checks throw where no
            // check in this class came first.
            throw new SavedGameException($"The saved match does not fit the saved form: {Clip(e.Message, 4 * QuotedLength)}", e);
        }
    }

    /// <summary>
    /// Matches member names exactly, including case, and skips unknown ones. Each value is stored
    /// independently of the others, because members may come in any order and a check between two
    /// of them could run before the second is read.
    /// </summary>
    private static void ReadState(JsonElement element, GameState state)
    {
        foreach (var member in element.EnumerateObject())
        {
            var value = member.Value;
            switch (member.Name)
            {
                // Stock has no new list assigned; its tiles are appended, in saved order, to the
                // list the new state already holds.
                case "Stock": ReadTiles(value, state.Stock, "Stock"); break;
                case "Table": state.Table = ReadTable(value); break;
                case "Teams": state.Teams = ReadTeams(value); break;
                case "LastBoughtTile": state.LastBoughtTile = ReadTile(value, "LastBoughtTile"); break;
                // A JSON null clears the snapshot, while a value of any other kind gives an empty
                // one.
                case "UndoGameState":
                    // Only the snapshot's presence is stored; its content is never read back.
                    state.UndoGameState = value.ValueKind == JsonValueKind.Null ? null : new UndoGameState(null, null, null, null);
                    break;
                // The enum casts accept any 32-bit number, so an undefined value such as 99 passes
                // here and is refused later by the validator's Enum.IsDefined checks.
                case "Difficulty": state.Difficulty = (Difficulty)Int(value, member.Name); break;
                case "LastGameEvent": state.LastGameEvent = (GameEvent)Int(value, member.Name); break;
                case "GameType": state.GameType = (GameType)Int(value, member.Name); break;
                case "NumberOfPlayers": state.NumberOfPlayers = (NumberOfPlayers)Int(value, member.Name); break;
                case "CurrentPlayerIndex": state.CurrentPlayerIndex = Int(value, member.Name); break;
                case "CurrentTeamIndex": state.CurrentTeamIndex = Int(value, member.Name); break;
                case "LastPlayerWhoPlayedIndex": state.LastPlayerWhoPlayedIndex = Int(value, member.Name); break;
                case "MaxUndoPerRound": state.MaxUndoPerRound = Int(value, member.Name); break;
                case "RemainingUndos": state.RemainingUndos = Int(value, member.Name); break;
                case "WinningPlayerIndex": state.WinningPlayerIndex = Int(value, member.Name); break;
                case "WinningTeamIndex": state.WinningTeamIndex = Int(value, member.Name); break;
                default: break;
            }
        }
    }

    /// <summary>
    /// Fills a new table directly through its lists, not through PlayTile, so tiles keep the
    /// orientation and order they were saved in and nothing is turned to fit. The joins are checked
    /// afterwards by the validator.
    /// </summary>
    private static Table ReadTable(JsonElement element)
    {
        var table = new Table();
        foreach (var member in Object(element, "Table").EnumerateObject())
        {
            switch (member.Name)
            {
                case "PlayedTiles":
                    foreach (var play in Array(member.Value, "PlayedTiles"))
                        table.PlayedTiles.Add(ReadPlay(play, "PlayedTiles") ?? throw Unfit("PlayedTiles holds a null play."));
                    break;
                case "BottomTiles": ReadTiles(member.Value, table.BottomTiles, "BottomTiles"); break;
                case "Tiles": ReadTiles(member.Value, table.Tiles, "Tiles"); break;
                case "UpperTiles": ReadTiles(member.Value, table.UpperTiles, "UpperTiles"); break;
                case "StartingTile": table.StartingTile = ReadTile(member.Value, "StartingTile"); break;
                default: break;
            }
        }

        return table;
    }

    /// <summary>
    /// Accepts any number of teams, in saved order; the validator insists on two, with indexes that
    /// match their places.
    /// </summary>
    private static Team[] ReadTeams(JsonElement element)
    {
        var teams = new List<Team>(2);
        foreach (var item in Array(element, "Teams"))
        {
            var team = new Team();
            foreach (var member in Object(item, "a team").EnumerateObject())
            {
                switch (member.Name)
                {
                    case "Players":
                        foreach (var player in Array(member.Value, "Players"))
                            team.Players.Add(ReadPlayer(player));
                        break;
                    case "Index": team.Index = Int(member.Value, "Team.Index"); break;
                    case "RoundScore": team.RoundScore = Int(member.Value, "RoundScore"); break;
                    case "Score": team.Score = Int(member.Value, "Score"); break;
                    default: break;
                }
            }

            teams.Add(team);
        }

        return [.. teams];
    }

    /// <summary>
    /// A player saved without an Index keeps 0, which the validator refuses because seats are
    /// numbered from 1.
    /// </summary>
    private static Player ReadPlayer(JsonElement element)
    {
        var player = new Player();
        foreach (var member in Object(element, "a player").EnumerateObject())
        {
            switch (member.Name)
            {
                case "Tiles": ReadTiles(member.Value, player.Tiles, "a player's Tiles"); break;
                case "LastPlayedTile": player.LastPlayedTile = ReadPlay(member.Value, "LastPlayedTile"); break;
                case "Bonus": player.Bonus = Int(member.Value, "Bonus"); break;
                case "Index": player.Index = Int(member.Value, "Player.Index"); break;
                default: break;
            }
        }

        return player;
    }

    /// <summary>
    /// Gives null only for a JSON null, and the caller decides what that means: LastPlayedTile may
    /// be null, while a null entry in PlayedTiles is refused. A missing TablePosition counts as
    /// LEFT, but a missing or null tile is an error.
    /// </summary>
    private static PlayedTile? ReadPlay(JsonElement element, string what)
    {
        if (element.ValueKind == JsonValueKind.Null)
            return null;
        Tile? tile = null;
        var position = TablePosition.LEFT;
        foreach (var member in Object(element, what).EnumerateObject())
        {
            if (member.NameEquals("Tile"))
                tile = ReadTile(member.Value, what);
            else if (member.NameEquals("TablePosition"))
                position = (TablePosition)Int(member.Value, "TablePosition");
        }

        if (tile is null)
            throw Unfit($"{what} names no tile.");
        // Must come before PlayedTile.Of, which does not reject an undefined position but builds a
        // separate instance for it.
        if (!Enum.IsDefined(position))
            throw Unfit($"{what} names the table position {(int)position}, which does not exist.");
        return PlayedTile.Of(tile, position);
    }

    /// <summary>
    /// Appends to the given list in saved order, which matters for hands and table lines. A null
    /// entry is refused, since code that walks these lists reads each tile's numbers without a null
    /// test.
    /// </summary>
    private static void ReadTiles(JsonElement element, List<Tile> into, string what)
    {
        foreach (var item in Array(element, what))
            into.Add(ReadTile(item, what) ?? throw Unfit($"{what} holds a null tile."));
    }

    /// <summary>
    /// Gives null for a JSON null. A missing half counts as 0, so an object with only Right 5 reads
    /// as 0-5.
    /// </summary>
    private static Tile? ReadTile(JsonElement element, string what)
    {
        if (element.ValueKind == JsonValueKind.Null)
            return null;
        int left = 0, right = 0;
        foreach (var member in Object(element, what).EnumerateObject())
        {
            if (member.NameEquals("Left"))
                left = Int(member.Value, "Left");
            else if (member.NameEquals("Right"))
                right = Int(member.Value, "Right");
        }

        // The unsigned cast tests both bounds at once: -1 becomes 4294967295 and fails like 7
        // does. Testing here, ahead of Tile.Of, lets the message name the list or member that
        // holds the tile.
        if ((uint)left > Tile.MaxPips || (uint)right > Tile.MaxPips)
            throw Unfit($"{what} holds the tile {left}-{right}; a tile's numbers run from 0 to 6.");
        return Tile.Of(left, right);
    }

    private static JsonElement Object(JsonElement element, string what) =>
        element.ValueKind == JsonValueKind.Object ? element : throw Unfit($"{what} should be an object but is {element.ValueKind}.");

    private static JsonElement.ArrayEnumerator Array(JsonElement element, string what) =>
        element.ValueKind == JsonValueKind.Array ? element.EnumerateArray() : throw Unfit($"{what} should be an array but is {element.ValueKind}.");

    /// <summary>
    /// The kind is tested first because TryGetInt32 throws on anything but a number; it returns
    /// false for 2.5 or 3000000000, which do not fit an int. The raw text is clipped because it can
    /// be as long as the damaged value.
    /// </summary>
    private static int Int(JsonElement element, string what) =>
        element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out var value)
            ? value
            : throw Unfit($"{what} should be a 32-bit integer but is {Clip(element.GetRawText(), QuotedLength)}.");

    /// <summary>The start of <paramref name="text"/>, with its control characters left out so it cannot break a log line.</summary>
    internal static string Clip(string text, int length)
    {
        // Takes one character more than allowed, which shows whether anything was cut without
        // reading the rest. With length 3, "abcde" yields "abcd" and becomes "abc...", while "abc"
        // stays whole.
        var shown = new string([.. text.Where(c => !char.IsControl(c)).Take(length + 1)]);
        return shown.Length <= length ? shown : shown[..length] + "...";
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so that callers can write it in a throw
    /// expression after ?? or in a conditional.
    /// </summary>
    private static SavedGameException Unfit(string detail) => new($"The saved match does not fit the saved form: {detail}");
}
