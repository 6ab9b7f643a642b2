using System.Collections.Immutable;
using System.Globalization;
using dominoes.chat;
using dominoes.model;
using Dominoes.Framework.Time;

namespace dominoes.services;

/// <summary>
/// The one match facade: it holds no rules and no game state beyond the seats, the turn clock and the over
/// flag. Batches come from the transport unchanged; plays and draws leave as named requests with one text.
/// </summary>
public sealed partial class DominoesMatch : IDominoesMatch, ISessionTranslationStrategy
{
    public const string PlayRequest = "play";
    public const string DrawRequest = "playerDraw";
    public const string DrawText = "{}";

    private readonly ISessionTranslationStrategy _sessionTranslationStrategy;
    private readonly IGameplayService _gameplayService;
    private readonly IMetaGameService _metaGameService;
    private readonly IChatService _chatService;
    private readonly IFrameLoop _frameLoop;
    private readonly PlayClockService _playClock;

    public DominoesMatch(
        IGameplayService gameplayService,
        ISessionTranslationStrategy sessionTranslationStrategy,
        MatchInfo matchInfo,
        IImmutableList<IGameplayProfile> gameplayProfiles,
        IMetaGameService metaGameService,
        IChatService chatService,
        float playClock,
        string id,
        IFrameLoop frameLoop)
    {
        _gameplayService = gameplayService ?? throw new ArgumentNullException(nameof(gameplayService));
        _sessionTranslationStrategy = sessionTranslationStrategy ?? throw new ArgumentNullException(nameof(sessionTranslationStrategy));
        MatchInfo = matchInfo ?? throw new ArgumentNullException(nameof(matchInfo));
        MatchProfiles = gameplayProfiles ?? throw new ArgumentNullException(nameof(gameplayProfiles));
        _metaGameService = metaGameService ?? throw new ArgumentNullException(nameof(metaGameService));
        _chatService = chatService ?? throw new ArgumentNullException(nameof(chatService));
        TurnTime = playClock;
        Id = id ?? throw new ArgumentNullException(nameof(id));
        _frameLoop = frameLoop ?? throw new ArgumentNullException(nameof(frameLoop));
        _playClock = new PlayClockService(playClock, frameLoop);
    }

    public MatchInfo MatchInfo { get; }

    public bool IsOver { get; private set; }

    public string Id { get; }

    public int[] Scores => _gameplayService.Scores;

    public IPlayClockService PlayClock => _playClock;

    /// <summary>Seconds per turn: 10 against bots, 25 online.</summary>
    public float TurnTime { get; }

    public int CurrentPlayerIndex => 0;

    public IImmutableList<IGameplayProfile> MatchProfiles { get; }

    /// <summary>The seat-0 profile, else the first; null for a match without seats.</summary>
    public IGameplayProfile? MainPlayer => MatchProfiles.FirstOrDefault(p => p.PlayerIndex == 0) ?? MatchProfiles.FirstOrDefault();

    public IObservable<MatchInterruptionReason> MatchInterruption => _gameplayService.MatchInterruption;

    public ISessionTranslationStrategy TranslationStrategy => this;

    public event Action<IImmutableList<IGameplayCmd>> Results
    {
        add => _gameplayService.Results += value;
        remove => _gameplayService.Results -= value;
    }

    /// <summary>The one text parameter of a play: <c>{ "left": m,"right": M,"table_position": p }</c>.</summary>
    public static string PlayText(int left, int right, int tablePosition) =>
        string.Create(CultureInfo.InvariantCulture, $"{{ \"left\": {left},\"right\": {right},\"table_position\": {tablePosition} }}");

    public void StartGame() => _gameplayService.StartGame();

    public void Play(TileModel tile, int position)
    {
        ArgumentNullException.ThrowIfNull(tile);
        var command = _gameplayService.GetCommand(PlayRequest);
        _gameplayService.SendCommand(command, [PlayText(tile.Minor, tile.Major, position)]);
    }

    public void PlayerDraw()
    {
        var command = _gameplayService.GetCommand(DrawRequest);
        _gameplayService.SendCommand(command, [DrawText]);
    }

    public void End(Action callback)
    {
        IsOver = true;
        _playClock.Halt();
        _gameplayService.End(callback);
    }

    public IDominoesMatch PlayerQuit(int playerIndex, string botName)
    {
        var profiles = MatchProfiles;
        var old = profiles.FirstOrDefault(p => p.PlayerIndex == playerIndex);
        if (old is not null)
        {
            var bot = new GameplayProfile(
                botName, "common_rob" + playerIndex.ToString(CultureInfo.InvariantCulture), "", playerIndex, old.PlayerTeamIndex, true);
            profiles = profiles.SetItem(profiles.IndexOf(old), bot);
        }
        // The rebuilt match counts the turns from here with a clock of its own; this one must not run on beside it.
        _playClock.Halt();
        return new DominoesMatch(_gameplayService, _sessionTranslationStrategy, MatchInfo, profiles, _metaGameService, _chatService, TurnTime, Id, _frameLoop);
    }

    public void VoteRematch(bool val) => _gameplayService.VoteRematch(val);

    public string SaveGame() => _gameplayService.SaveGame();
}
