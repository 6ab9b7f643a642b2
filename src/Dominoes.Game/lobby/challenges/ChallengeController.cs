/*
 * Subscribes at Start to the challenges that come through the toast filter and passes each to
 * ChallengeJoin.Join with the server, the search controller and the clock. The subscription lives
 * in a holder made with the component, so OnDestroy can dispose it even when Start returned
 * without subscribing.
 */
using System.Reactive.Disposables;
using dominoes.featureModifiers;
using dominoes.gameServer;
using dominoes.view;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Time;

namespace dominoes.challenges;

/// <summary>Joins every challenge the player accepts in a lobby, unless friends' tables are switched off here.</summary>
public sealed class ChallengeController : Component
{
    private readonly InboundChallengeToastFilter _challengeSource;
    private readonly ISmartFoxService _smartFox;
    private readonly IFeatureModifiersService _featureModifierService;
    private readonly ISearchMatchController _searchMatchController;
    private readonly IClock _clock;
    private readonly SerialDisposable _subscription = new();

    public ChallengeController(
        InboundChallengeToastFilter challengeSource,
        ISmartFoxService smartFox,
        IFeatureModifiersService featureModifierService,
        ISearchMatchController searchMatchController,
        IClock clock)
    {
        _challengeSource = challengeSource;
        _smartFox = smartFox;
        _featureModifierService = featureModifierService;
        _searchMatchController = searchMatchController;
        _clock = clock;
    }

    protected override void Start()
    {
        // Both modifiers must be on to stop the listening. With just one of them on, say the
        // Facebook login removed but play with friends kept, challenges are still joined.
        if (_featureModifierService.GetFeatureModifier(FeatureModifiers.RemoveFacebookLogin).Value.Value
            && _featureModifierService.GetFeatureModifier(FeatureModifiers.RemovePlayWithFriends).Value.Value)
            return;
        _subscription.Disposable = _challengeSource.TicketChallengeReceived.Subscribe(
            challenge => ChallengeJoin.Join(challenge, _smartFox, _searchMatchController, _clock));
    }

    protected override void OnDestroy() => _subscription.Dispose();
}
