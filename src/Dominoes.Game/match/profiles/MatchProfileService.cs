/*
 * Keeps the seat list that views observe in step with the match's meta events. Start subscribes to
 * those events and then publishes the match's own profiles; each command comes back through the
 * matching Visit overload, where a quit swaps the seat's profile and announces the one who left.
 * OnDestroy ends the event subscription before it closes the streams.
 */
using System.Collections.Immutable;
using System.Globalization;
using System.Reactive.Disposables;
using System.Reactive.Subjects;
using Dominoes.Framework.Nodes;
using dominoes.core.localization;
using dominoes.model;

namespace dominoes.services;

/// <summary>
/// The gameplay scene's seats: the match's profiles, where a player who left goes on as a bot named "bot:" with a
/// robot's picture, in the same seat and team.
/// </summary>
public sealed class MatchProfileService : Component, IMatchProfileService, IMetaGameCommandVisitor
{
    private readonly IDominoesMatch _match;
    private readonly ILocalizationService _localization;
    private readonly ReactiveProperty<IImmutableList<IGameplayProfile>?> _profiles = new(null);
    private readonly Subject<IGameplayProfile> _disconnected = new();
    private readonly CompositeDisposable _subscriptions = [];

    public MatchProfileService(IDominoesMatch match, ILocalizationService localization)
    {
        _match = match;
        _localization = localization;
    }

    public IObservable<IGameplayProfile> OnPlayerDisconnected => _disconnected;

    public IReadOnlyReactiveProperty<IImmutableList<IGameplayProfile>?> Profiles => _profiles;

    public void Visit(QuitPlayerCommand command)
    {
        ArgumentNullException.ThrowIfNull(command);
        // Until Start has filled the property, the match's own list serves as the base.
        var profiles = _profiles.Value ?? _match.MatchProfiles;
        var leaving = profiles.FirstOrDefault(p => p.PlayerIndex == command.PlayerIndex);
        // A quit for an index that no seat has changes nothing and announces nobody.
        if (leaving is null)
            return;
        var bot = new GameplayProfile(BotName(), "common_rob" + AvatarNumber(leaving.PlayerIndex).ToString(CultureInfo.InvariantCulture), "",
            leaving.PlayerIndex, leaving.PlayerTeamIndex, true);
        // The new list is published before the departure, so a listener that reads Profiles in its
        // handler already finds the bot in the seat.
        _profiles.Value = profiles.SetItem(profiles.IndexOf(leaving), bot);
        _disconnected.OnNext(leaving);
    }

    public void Visit(VoteCommand command)
    {
    }

    public void Visit(AwayPlayerCommand command)
    {
    }

    protected override void Start()
    {
        // Held in a local so that the very same delegate is added here and removed on disposal.
        Action<IMetaGameCommand> visit = command => command.Visit(this);
        _match.MetaGameEvent += visit;
        _subscriptions.Add(Disposable.Create(() => _match.MetaGameEvent -= visit));
        _profiles.Value = _match.MatchProfiles;
    }

    protected override void OnDestroy()
    {
        _subscriptions.Dispose();
        _disconnected.OnCompleted();
        _disconnected.Dispose();
        _profiles.Dispose();
    }

    // The robots' pictures are numbered by where the seat sits around the table; face to face, the one opposite is 1.
    private int AvatarNumber(int seat)
    {
        var twoPlayers = _match.MatchInfo.Is2P;
        var n = DominoesConstants.PlayerIndexToLinearAvatarPosition(seat, twoPlayers);
        // With two players, linear position 2 gives "common_rob1" and position 1 gives
        // "common_rob2"; with four, position 3 stays "common_rob3".
        return twoPlayers ? n switch { 1 => 2, 2 => 1, _ => n } : n;
    }

    private string BotName() => _localization.Translate("bot:");
}
