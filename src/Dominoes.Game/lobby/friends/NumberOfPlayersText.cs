using dominoes.core.localization;
using dominoes.gameServer;
using dominoes.model;
using dominoes.services;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Widgets;

/// <summary>
/// How many play one game type now, under a ranked variant's button: "fetching" with cycling dots until the server
/// reports a count, then the count. Hidden everywhere but the ranked game-type lobby.
/// </summary>
public sealed class NumberOfPlayersText : Component
{
    public const string FetchingTerm = "fetching_player_count:";
    public const string OnlineTerm = "players_online:";

    private readonly PlayingNumbers _numbers;
    private readonly ILocalizationService _translationService;
    private readonly IDominoesMatchFactory? _gameplayAPIFactory;
    private string _text = "";
    private int _dots;
    private int _lastValue;
    private int _counter;
    private bool _countShown;

    public NumberOfPlayersText(PlayingNumbers numbers, ILocalizationService translationService, IDominoesMatchFactory? gameplayAPIFactory = null)
    {
        _numbers = numbers;
        _translationService = translationService;
        _gameplayAPIFactory = gameplayAPIFactory;
    }

    /// <summary>Set by the scene: the variant it counts and the label it writes.</summary>
    public GameType GameTypeToShow { get; set; }

    public Label SelfText { get; set; } = null!;

    protected override void Start()
    {
        if (_gameplayAPIFactory?.MatchContext != MatchContext.RANKED)
        {
            Node.SetActive(false);
            return;
        }
        _text = _translationService.GetByKey(FetchingTerm, false);
        SelfText.Text = _text;
    }

    protected override void Update()
    {
        var count = GameTypeToShow switch
        {
            GameType.DRAW => _numbers.DrawPlayingPlayersQuantity,
            GameType.BLOCKED => _numbers.BlockPlayersQuantity,
            GameType.ALL_FIVES => _numbers.AllFivesPlayingPlayersQuantity,
            GameType.TURBO => _numbers.TurboPlayingPlayersQuantity,
            _ => 0,
        };
        // A count of 0 that the server reported is a count too ("0 players online"), not the fetching text.
        if (count != _lastValue || (_numbers.Reported && !_countShown))
        {
            _countShown = true;
            _text = _translationService.GetByKey(OnlineTerm, false, _translationService.CreateParameter("NUMBER", count.ToString(System.Globalization.CultureInfo.InvariantCulture), false));
            _dots = 0;
            SelfText.Text = _text;
            _lastValue = count;
            _counter = 0;
            return;
        }
        if (_countShown)
            return;
        // The dots come and go after the text; the text itself is never cut.
        if (_counter % 60 == 0)
            _dots = Math.Max(0, _dots - 3);
        if (_counter % 20 == 0)
        {
            _dots++;
            SelfText.Text = _text + new string('.', _dots);
        }
        _counter++;
    }
}
