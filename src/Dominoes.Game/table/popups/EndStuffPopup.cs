/*
 * Fills in a match result's team names, totals and avatars, and marks votes on the avatars. Open
 * picks the two- or four-player avatar set, ShowSeats writes the profiles into it, and ShowVote
 * finds its avatar through the seat index stored there. The label and avatar arrays must therefore
 * be filled before Open, and players must be seated before queued votes are replayed.
 */
using System.Collections.Immutable;
using System.Globalization;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Widgets;
using dominoes.core.localization;
using dominoes.model;
using dominoes.services;

namespace dominoes.table;

/// <summary>
/// The teams of the end-of-match popup: their names and totals, every player's avatar in the two- or four-player
/// layout, and the rematch marks. A vote that comes while the popup is not open waits for the next opening.
/// </summary>
public sealed class EndStuffPopup : Component
{
    private readonly ILocalizationService _localizationService;
    /// <summary>
    /// Each entry looks up its avatar when it runs, not when it is queued, so it finds the set
    /// chosen by the Open that replays it.
    /// </summary>
    private readonly List<Action> _voteCache = [];
    private List<AvatarDisplay> _activeAvatarDisplays = [];
    private bool _isOpen;

    private readonly IMatchProfileService? _matchProfileService;
    /// <summary>
    /// Holds one subscription at a time: a later Open disposes the earlier one, so seat updates do
    /// not pile up.
    /// </summary>
    private readonly SerialDisposable _seats = new();

    public EndStuffPopup(ILocalizationService localizationService, IMatchProfileService? matchProfileService = null)
    {
        _localizationService = localizationService;
        _matchProfileService = matchProfileService;
    }

    internal Label[] TotalScores { get; set; } = [];

    internal Label[] TeamLabels { get; set; } = [];

    internal Node[] TwoPlayerContainers { get; set; } = [];

    internal Node[] FourPlayerContainers { get; set; } = [];

    internal AvatarDisplay[] TwoPlayerAvatars { get; set; } = [];

    internal AvatarDisplay[] FourPlayerAvatars { get; set; } = [];

    public IReadOnlyList<AvatarDisplay> ActiveAvatarDisplays => _activeAvatarDisplays;

    public string TotalText(int team) => TotalScores[team].Text;

    public string TeamLabel(int team) => TeamLabels[team].Text;

    public void Open(ImmutableArray<int> totalScores, IImmutableList<IGameplayProfile> profiles, bool isSinglePlayer, bool is2P)
    {
        ArgumentNullException.ThrowIfNull(profiles);
        _isOpen = true;
        TeamLabels[0].Text = _localizationService.Translate(is2P ? "you:" : "us:");
        // A two-player match against a bot reads "you:" and "bot:"; four players online read "us:"
        // and "them:".
        TeamLabels[1].Text = _localizationService.Translate(is2P ? (isSinglePlayer ? "bot:" : "he:") : (isSinglePlayer ? "bots:" : "them:"));
        foreach (var node in TwoPlayerContainers)
            node.SetActive(is2P);
        foreach (var node in FourPlayerContainers)
            node.SetActive(!is2P);
        _activeAvatarDisplays = [.. is2P ? TwoPlayerAvatars : FourPlayerAvatars];
        // Written from the argument first, so the avatars are filled even without a profile
        // service.
        ShowSeats(profiles);
        // The seats follow the match while the popup shows: a player who leaves turns into a bot here too.
        if (_matchProfileService is { } seats)
            _seats.Disposable = seats.Profiles.Where(p => p is not null).Subscribe(p => ShowSeats(p!));
        // With fewer than two totals the remaining label keeps its text; totals past the second
        // are ignored.
        for (var team = 0; team < 2 && team < totalScores.Length; team++)
            TotalScores[team].Text = totalScores[team].ToString(CultureInfo.InvariantCulture);
        // Comes after ShowSeats because a vote is matched by the DisplayedPlayerIndex set there.
        // The queue is emptied before the replay, so each vote runs once, in the order it came.
        var cached = _voteCache.ToArray();
        _voteCache.Clear();
        foreach (var vote in cached)
            vote();
    }

    /// <summary>Shows the seat's mark on its avatar; a seat no avatar shows changes nothing.</summary>
    public void ShowVote(int playerIndex, bool vote)
    {
        void Show() => _activeAvatarDisplays.FirstOrDefault(d => d.DisplayedPlayerIndex == playerIndex)?.ShowVote(vote);
        if (_isOpen)
            Show();
        else
            _voteCache.Add(Show);
    }

    public void OnClose() => _isOpen = false;

    protected override void OnDestroy() => _seats.Dispose();

    private void ShowSeats(IImmutableList<IGameplayProfile> profiles)
    {
        // The number of profiles, not the is2P flag given to Open, decides how avatar positions
        // map to seats.
        var twoEntries = profiles.Count == 2;
        for (var i = 0; i < _activeAvatarDisplays.Count; i++)
        {
            var display = _activeAvatarDisplays[i];
            var seat = DominoesConstants.PlayerIndexToLinearAvatarPosition(i, twoEntries);
            // An avatar whose seat has no profile keeps its former picture, name and index.
            foreach (var profile in profiles.Where(p => p.PlayerIndex == seat))
            {
                display.ShowPicture(profile.AvatarUrl);
                display.SetPlayerName(_localizationService.TranslateGuestName(profile.ScreenUserName));
                display.SetTeamBorder(profile.PlayerTeamIndex);
                display.ShowBot(profile.IsBot);
                display.DisplayedPlayerIndex = profile.PlayerIndex;
            }
        }
    }
}
