using System.Globalization;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Autofac;
using dominoes.appEvents;
using dominoes.featureModifiers;
using dominoes.model;
using dominoes.scenes;
using dominoes.services;
using dominoes.social;
using Dominoes.Framework.Nodes;
using pellwick.services;

namespace dominoes.view;

/// <summary>
/// The profile scene's screen: the player's name, avatar and frame, the statistics of the variant the carousel shows
/// with its total of matches, and a login button for a guest or a player who is not logged in.
/// </summary>
public sealed class ProfileScreen : Component
{
    public const string BackSceneId = DominoesSceneLoader.BackSceneId;
    public const string SinglePlayerId = DominoesSceneLoaderExtensions.IsSinglePlayerId;

    private readonly IStatsService _statsService;
    private readonly IExternalTextureRepository _textureRepository;
    private readonly IAppEventTriggerer _eventTriggerer;
    private readonly IDominoesSceneLoader _sceneLoader;
    private readonly IPlayerFacade _playerFacade;
    private readonly IPellwickService _pellwickService;
    private readonly ILoginController _loginController;
    private readonly IFeatureModifiersService _featureModifierService;
    private readonly IDominoesMatchFactory? _gameplayAPIFactory;
    private readonly int _backSceneId;
    private readonly bool _isSinglePlayer;
    private readonly CompositeDisposable _untilDestroyed = [];

    public ProfileScreen(
        IStatsService statsService,
        IExternalTextureRepository textureRepository,
        IAppEventTriggerer eventTriggerer,
        IDominoesSceneLoader sceneLoader,
        IPlayerFacade playerFacade,
        IPellwickService pellwickService,
        ILoginController loginController,
        IFeatureModifiersService featureModifierService,
        ILifetimeScope scope)
    {
        _statsService = statsService;
        _textureRepository = textureRepository;
        _eventTriggerer = eventTriggerer;
        _sceneLoader = sceneLoader;
        _playerFacade = playerFacade;
        _pellwickService = pellwickService;
        _loginController = loginController;
        _featureModifierService = featureModifierService;
        // The home lobby binds no match factory, and a scene opened first binds no previous scene.
        _gameplayAPIFactory = scope.ResolveOptional<IDominoesMatchFactory>();
        _backSceneId = scope.IsRegisteredWithKey<int>(BackSceneId) ? scope.ResolveKeyed<int>(BackSceneId) : 0;
        _isSinglePlayer = scope.IsRegisteredWithKey<bool>(SinglePlayerId) && scope.ResolveKeyed<bool>(SinglePlayerId);
    }

    /// <summary>Set by the scene: the element the screen's model is handed to.</summary>
    public DominoesViewElement Root { get; set; } = null!;

    /// <summary>Set by the scene.</summary>
    public ProfileCarousel Carousel { get; set; } = null!;

    /// <summary>The name the back button reports: the menu the player goes back to.</summary>
    public string BackMenuName
    {
        get
        {
            if (_backSceneId != (int)SceneId.GameTypeLobby)
                return "menu_home";
            if (_isSinglePlayer)
                return "menu_single_player";
            return _gameplayAPIFactory?.MatchContext == MatchContext.WITH_FRIENDS ? "menu_play_with_friends" : "menu_multiplayer";
        }
    }

    public void OnBackClick()
    {
        _eventTriggerer.TriggerEvent(new AppMenuOpenEvent(BackMenuName));
        _sceneLoader.GoToPreviousScene();
    }

    public void Login() =>
        // Nothing follows from the answer: the name and avatar follow the profile by themselves.
        _untilDestroyed.Add(_loginController.QueryUserForLogin("profile_connect", "menu_profile", false, true)
            .Subscribe(_ => { }, e => Host.Log.Error($"[ProfileScreen]: the login failed: {e.Message}", e)));

    /// <summary>The variant's lifetime numbers, both environments together, read afresh.</summary>
    public ProfileData GetStats(GameType gameType)
    {
        var (single, multi) = Both(gameType);
        return (Text(single.wins + multi.wins), Text(single.losses + multi.losses), Text(Math.Max(single.bestScore, multi.bestScore)), gameType);
    }

    public int GetTotalMatches(GameType gameType)
    {
        var (single, multi) = Both(gameType);
        return single.totalGames + multi.totalGames;
    }

    public IObservable<ProfileData> StatisticsData() => GetData(GetStats);

    public IObservable<int> TotalMatches() => GetData(GetTotalMatches);

    /// <summary>The first page's value at once, then the value of every page the carousel brings into view.</summary>
    public IObservable<T> GetData<T>(Func<GameType, T> getter) =>
        Observable.Defer(() => Observable.Return(getter(ProfileCarousel.GameTypes[0])))
            .Concat(Carousel.GameTypeEvent.Select(getter));

    /// <summary>The page's three scores: its own numbers while it is in view, zeros while another variant is.</summary>
    public static IViewModel CreateGameTypeViewModel(IObservable<ProfileData> data, int index)
    {
        ArgumentNullException.ThrowIfNull(data);
        var variant = ProfileCarousel.GameTypes[index];
        var page = data.Where(d => d.gameType == variant).Merge(data.Where(d => d.gameType != variant).Select(_ => ProfileData.Zero(variant)));
        return ViewModel.Empty
            .Add(ViewKeys.SCORE_1, page.Select(d => d.score1), index)
            .Add(ViewKeys.SCORE_2, page.Select(d => d.score2), index)
            .Add(ViewKeys.SCORE_3, page.Select(d => d.score3), index);
    }

    protected override void Start()
    {
        _eventTriggerer.TriggerEvent(new SimpleAppEvent(AppEventId.ViewProfileScreen));
        var statistics = StatisticsData().Replay(1);
        _untilDestroyed.Add(statistics.Connect());
        IViewModel model = ViewModel.Empty
            .AddName(_playerFacade.ProfileStream.Select(p => (p.Name, p.Name.EndsWith(':'))))
            .AddAvatarAndFrames(_playerFacade, _textureRepository, _featureModifierService)
            .AddLocalizationParameter(ViewKeys.SCORE_4, "COUNT", TotalMatches().Select(n => Text(n)))
            .Add(ViewKeys.BTN_LOGIN, ShowsLogin());
        for (var i = 0; i < ProfileCarousel.GameTypes.Count; i++)
            model = model.Merge(CreateGameTypeViewModel(statistics, i));
        Root.SetModel(model);
    }

    protected override void OnDestroy() => _untilDestroyed.Dispose();

    private bool ShowsLogin()
    {
        var login = _pellwickService.LoginPellwick.Value;
        var needsLogin = !login.IsLoggedIn() || login.IsGuest();
        var socialHidden = _featureModifierService.GetFeatureModifier(FeatureModifiers.RemoveFacebookLogin).Value.Value;
        return needsLogin && (!socialHidden || _loginController.IsValidIOSDevice);
    }

    private (GameTypeData Single, GameTypeData Multi) Both(GameType gameType)
    {
        var stats = _statsService.GetGameTypeStats(lifetime: true);
        return (Of(AppEventPlayerEnvironmentStats.singleplayerStats), Of(AppEventPlayerEnvironmentStats.multiplayerStats));

        GameTypeData Of(AppEventPlayerEnvironmentStats env) =>
            stats.TryGetValue(env, out var byType) && byType.TryGetValue(gameType, out var data) ? data : new GameTypeData(0, 0, 0, 0);
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
