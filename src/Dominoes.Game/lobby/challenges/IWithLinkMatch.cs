using dominoes.gameServer;

namespace dominoes.challenges;

/// <summary>Something that carries a resolved friends' table ticket.</summary>
public interface IWithLinkMatch
{
    ISolvedLinkMatch MatchId { get; }
}
