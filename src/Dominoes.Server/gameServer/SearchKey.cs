using System.Globalization;
using dominoes.protocol;

namespace dominoes.server.gameServer;

/// <summary>A ranked search's game type and table size, and its text "{gameType}:{numPlayers}", the key of its queue's grain.</summary>
public readonly record struct SearchKey(string GameType, int NumPlayers)
{
    /// <summary>The search a request asks for; none for a type the game does not send or a table of other than 2 or 4 seats.</summary>
    public static SearchKey? Of(SearchData search)
    {
        ArgumentNullException.ThrowIfNull(search);
        return search.NumPlayers is 2 or 4 && GameTypeNames.All.Contains(search.GameType) ? new SearchKey(search.GameType, search.NumPlayers) : null;
    }

    /// <summary>The search a key names, as <see cref="ToString"/> wrote it.</summary>
    public static SearchKey Parse(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        var colon = key.IndexOf(':', StringComparison.Ordinal);
        return new SearchKey(key[..colon], int.Parse(key.AsSpan(colon + 1), CultureInfo.InvariantCulture));
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{GameType}:{NumPlayers}");
}
