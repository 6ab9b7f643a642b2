/*
 * Builds matches against bots in one pass: Build creates the engine transport, takes the seat
 * count back from it, picks the seat translation for that count and returns a site whose lobby
 * stream makes the match. The match is not made in Build itself but inside that stream, once the
 * name and avatar streams have both given a value. The local player is first in the profile list,
 * which NewMatch relies on.
 */
using System.Collections.Immutable;
using System.Globalization;
using System.Reactive.Linq;
using dominoes.chat;
using dominoes.core.localization;
using dominoes.model;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Time;
using pellwick.services;

namespace dominoes.services;

/// <summary>
/// The factory of matches against bots: it answers at once, with no search and no waiting room, and a saved
/// match of the chosen game type is resumed instead of a new one being dealt.
/// </summary>
public sealed partial class LocalDominoesMatchFactory : IDominoesMatchFactory
{
    /// <summary>Seconds per turn against bots.</summary>
    public const float TurnTime = 10f;

    /// <summary>How the home lobby makes one from the player's display-name and avatar streams.</summary>
    public delegate LocalDominoesMatchFactory Factory(IObservable<string> userName, IObservable<string> userAvatar);

    private readonly IFrameLoop _frameLoop;
    private readonly ILog _log;
    private MatchInfo? _matchInfo;

    public LocalDominoesMatchFactory(
        IObservable<string> userName,
        IObservable<string> userAvatar,
        ISaveGameService saveGameService,
        ILocalizationService localizationService,
        IPellwickService pellwickService,
        IFrameLoop frameLoop,
        ILog log)
    {
        UserName = userName ?? throw new ArgumentNullException(nameof(userName));
        UserAvatar = userAvatar ?? throw new ArgumentNullException(nameof(userAvatar));
        SaveGameService = saveGameService ?? throw new ArgumentNullException(nameof(saveGameService));
        LocalizationService = localizationService ?? throw new ArgumentNullException(nameof(localizationService));
        PellwickService = pellwickService ?? throw new ArgumentNullException(nameof(pellwickService));
        _frameLoop = frameLoop ?? throw new ArgumentNullException(nameof(frameLoop));
        _log = log ?? throw new ArgumentNullException(nameof(log));
    }

    public IObservable<string> UserName { get; }

    public IObservable<string> UserAvatar { get; }

    public ISaveGameService SaveGameService { get; }

    public ILocalizationService LocalizationService { get; }

    public IPellwickService PellwickService { get; }

    public MatchContext MatchContext => MatchContext.SINGLE_PLAYER;

    public bool CanBuild => true;

    public bool WillBeOwner => true;

    public MatchInfo ConstructMatchInfo(MatchDescription description) => MatchInfo.LocalFromDescription(description);

    public MatchConstructionSite Build(MatchDescription matchDescription)
    {
        ArgumentNullException.ThrowIfNull(matchDescription);
        // This first info serves only to create the transport. If four seats are requested but the
        // save has two, the info is rebuilt with two, and the strategy, profiles and match all use
        // that one.
        _matchInfo = MatchInfo.LocalFromDescription(matchDescription);
        var transport = LocalEngineGameplayService.Create(_matchInfo, SaveGameService, _log);
        // A resumed save decides the number of seats.
        var matchInfo = _matchInfo = MatchInfo.LocalFromDescription(
            new MatchDescription(matchDescription.GameType, (NumberOfPlayers)transport.GameRunner.GameEngine.GameState.PlayerQuantity));
        var strategy = LocalSessionTranslationStrategy.Create(matchInfo.GetNumPlayers());
        // Take(1) limits this to one match: without it, each later name and avatar pair would
        // construct another DominoesMatch over the same transport.
        var lobby = Profiles(strategy, matchInfo)
            .Take(1)
            .Select(profiles => (IDominoesMatchLobby)new DoneMatchLobby(NewMatch(transport, strategy, matchInfo, profiles)))
            .ColdReplay(1);
        // Waiting is false from the outset because there is no search.
        return new MatchConstructionSite(new ReactiveProperty<bool>(false), lobby);
    }

    /// <summary>
    /// Nothing to call off, as Build starts no search.
    /// </summary>
    public void CancelLastBuild(MatchCancelReason matchCancelReason)
    {
    }

    private DominoesMatch NewMatch(IGameplayService transport, ISessionTranslationStrategy strategy, MatchInfo matchInfo, IImmutableList<IGameplayProfile> profiles)
    {
        // A stored id is reused so a resumed match keeps its identity; if it is null or empty, a
        // new GUID is made.
        var id = SaveGameService.LoadSavedGameId(matchInfo.GetGameType());
        if (string.IsNullOrEmpty(id))
            id = Guid.NewGuid().ToString("D");
        // profiles[0] is the local player, because Profiles adds that entry before the bots.
        return new DominoesMatch(
            transport, strategy, matchInfo, profiles, new LocalMessagingService(), new LocalChatService(profiles[0]), TurnTime, id, _frameLoop);
    }

    /// <summary>
    /// Zip pairs the first name with the first avatar, so nothing is emitted until both streams
    /// have produced a value.
    /// </summary>
    private IObservable<IImmutableList<IGameplayProfile>> Profiles(ISessionTranslationStrategy strategy, MatchInfo matchInfo) =>
        UserName.Zip(UserAvatar, (name, avatar) =>
        {
            // Login is read when the pair arrives, not when Build is called; a player who is not
            // logged in gets an empty id.
            var login = PellwickService.LoginPellwick.Value;
            var profiles = ImmutableList.CreateBuilder<IGameplayProfile>();
            profiles.Add(new GameplayProfile(name, avatar, login.IsLoggedIn() ? login.GetPellwickId() : "", 0, 0, false));
            var players = (int)matchInfo.GetNumPlayers();
            var botName = LocalizationService.GetByKey("bot:", false);
            // Transport seats count from 1 and seat 1 is the local player's, so the bots start at
            // 2.
            for (var seat = 2; seat <= players; seat++)
            {
                var view = strategy.ToViewPlayerIndex(seat);
                // In a two-seat match the single bot's number is one less than its view seat: at
                // view seat 2 it is named with 1, while its avatar key stays common_rob2. With
                // four seats the name and avatar share the same number.
                var number = players == 2 ? view - 1 : view;
                profiles.Add(new GameplayProfile(
                    botName + number.ToString(CultureInfo.InvariantCulture),
                    string.Format(CultureInfo.InvariantCulture, "common_rob{0}", view),
                    "", view, strategy.ViewPlayerToViewTeamIndex(view), true));
            }
            return (IImmutableList<IGameplayProfile>)profiles.ToImmutable();
        });
}
