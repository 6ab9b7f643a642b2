using System.Reactive.Linq;
using dominoes.model;
using dominoes.services;
using Dominoes.Framework.Logging;

namespace dominoes.view;

/// <summary>
/// The factory of the online roads while this build has no game-server connection: every build fails at once as a
/// refused connection does, so the search that asked reports it instead of waiting for a table that cannot form.
/// </summary>
public sealed class UnreachableServerMatchFactory(MatchContext matchContext, ILog log) : IDominoesMatchFactory
{
    public MatchContext MatchContext { get; } = matchContext;

    public bool CanBuild => false;

    public bool WillBeOwner => MatchContext == MatchContext.WITH_FRIENDS;

    public MatchInfo ConstructMatchInfo(MatchDescription description) =>
        MatchContext == MatchContext.WITH_FRIENDS
            ? MatchInfo.InvitedFromDescription(description)
            : MatchInfo.RankedFromDescription(description);

    public MatchConstructionSite Build(MatchDescription matchDescription)
    {
        log.Warning($"[{MatchContext}]: no game server can be reached from this build; {matchDescription} cannot start.");
        return new MatchConstructionSite(
            new ReactiveProperty<bool>(false),
            Observable.Throw<IDominoesMatchLobby>(new MatchCanceled("The game server could not be reached.")));
    }

    public void CancelLastBuild(MatchCancelReason matchCancelReason)
    {
    }
}
