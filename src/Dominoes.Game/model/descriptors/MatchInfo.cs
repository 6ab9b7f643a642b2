/*
 * Pairs a MatchDescription with two flags that say how the match is played. The constructor is
 * private, so instances come from the three static factories, each of which rejects a null
 * description through Checked and then fixes the flags. Nothing changes after construction, and
 * equality is by reference, unlike that of the description inside.
 */
namespace dominoes.model;

/// <summary>How lobbies, factories, analytics and views name a match; made only by its factories.</summary>
public sealed class MatchInfo
{
    private MatchInfo(MatchDescription matchDescription, bool isSingleplayer, bool isInvitedMatch)
    {
        MatchDescription = matchDescription;
        IsSingleplayer = isSingleplayer;
        IsInvitedMatch = isInvitedMatch;
    }

    public MatchDescription MatchDescription { get; }

    /// <summary>Played against bots on the device.</summary>
    public bool IsSingleplayer { get; }

    /// <summary>A friends' table.</summary>
    public bool IsInvitedMatch { get; }

    public bool Is2P => MatchDescription.NumPlayers == NumberOfPlayers.Two;

    public static MatchInfo LocalFromDescription(MatchDescription description) => new(Checked(description), true, false);

    /// <summary>
    /// Ranked has no flag of its own: it is the case where IsSingleplayer and IsInvitedMatch are
    /// both false.
    /// </summary>
    public static MatchInfo RankedFromDescription(MatchDescription description) => new(Checked(description), false, false);

    public static MatchInfo InvitedFromDescription(MatchDescription description) => new(Checked(description), false, true);

    public GameType GetGameType() => MatchDescription.GameType;

    public NumberOfPlayers GetNumPlayers() => MatchDescription.NumPlayers;

    public override string ToString() =>
        $"MatchInfo({MatchDescription}, singleplayer: {IsSingleplayer}, invited: {IsInvitedMatch})";

    private static MatchDescription Checked(MatchDescription description) =>
        description ?? throw new ArgumentNullException(nameof(description));
}
