using System.Text;
using dominoes.model;
using System.Text.Json.Nodes;

namespace dominoes.services;

/// <summary>Where the previous generation of the game kept its statistics, and how its files are read.</summary>
public static class LegacyStatsFiles
{
    public const string MatchHistory = "../com.pellwick.domino.android/Local Store/#SharedObjects/Main.swf/matchHistoryData.sol";
    public const string FriendsMatchHistory = "../com.pellwick.domino.android/Local Store/#SharedObjects/Main.swf/friendsMatchHistoryData.sol";

    // The files hold a binary header before their JSON; nothing this large is expected.
    private const long MaxLength = 16 * 1024 * 1024;

    /// <summary>The object after the first "{" of the file; none when the file is missing.</summary>
    /// <exception cref="FormatException">The file is too large, or holds no JSON object that can be read.</exception>
    /// <exception cref="IOException">The file exists but cannot be read.</exception>
    /// <exception cref="UnauthorizedAccessException">The file exists but may not be read.</exception>
    public static JsonObject? Read(string path)
    {
        var file = new FileInfo(path);
        if (!file.Exists)
            return null;
        if (file.Length > MaxLength)
            throw new FormatException($"It is larger than {MaxLength / (1024 * 1024)} MB.");
        var text = Encoding.UTF8.GetString(File.ReadAllBytes(path));
        var start = text.IndexOf('{', StringComparison.Ordinal);
        if (start < 0)
            throw new FormatException("It holds no JSON object.");
        return JsonText.Parse(text[start..]) as JsonObject ?? throw new FormatException("It holds no JSON object.");
    }

    /// <summary>A legacy number as a count: its whole part, or 0 for anything that is not a number or is negative.</summary>
    public static int WholeNumber(JsonNode? node) => Math.Max(0, Whole(node));

    private static int Whole(JsonNode? node)
    {
        if (node is not JsonValue value)
            return 0;
        if (value.TryGetValue<int>(out var whole))
            return whole;
        if (value.TryGetValue<double>(out var real) && double.IsFinite(real))
            return (int)Math.Clamp(Math.Truncate(real), int.MinValue, int.MaxValue);
        return value.TryGetValue<string>(out var text) && int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out whole) ? whole : 0;
    }
}
