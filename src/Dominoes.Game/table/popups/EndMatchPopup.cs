using System.Collections.Immutable;
using System.Globalization;
using System.Numerics;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Widgets;
using dominoes.core.localization;
using dominoes.model;
using dominoes.services;

namespace dominoes.table;

/// <summary>The end of the match: won or lost, both totals, every player, and the ways on: play again or the lobby.</summary>
public sealed class EndMatchPopup : Component
{
    private static readonly Color WinRibbonColor = Color.FromHex("#2BA55B");
    private static readonly Color LoseRibbonColor = Color.FromHex("#B8412F");
    private ILocalizationService _translationService = null!;
    private Image _titleImage = null!;
    private Label _titleText = null!;
    private readonly Label[] _totalScores = new Label[2];
    private readonly Label[] _teamLabels = new Label[2];
    private readonly List<(Node Root, InGameAvatar Avatar, Label Name, Label Vote)> _avatars = [];
    private readonly Dictionary<int, bool> _votes = [];
    private bool _isSinglePlayer;
    private bool _anyNegativeVote;
    private int _numberOfPlayers;
    private int _numberOfRematchVotes;

    public Gameplay? Gameplay { get; set; }

    public bool IsOpen => Node.ActiveSelf;

    public string Title => _titleText.Text;

    public string TotalText(int team) => _totalScores[team].Text;

    public IReadOnlyList<string> Names => [.. _avatars.Where(a => a.Root.ActiveSelf).Select(a => a.Name.Text)];

    public static EndMatchPopup Build(Node layer, ILocalizationService localization, bool isSinglePlayer)
    {
        ArgumentNullException.ThrowIfNull(localization);
        var root = TableUi.Shade(layer, "endMatch");
        var popup = root.AddComponent(new EndMatchPopup { _translationService = localization, _isSinglePlayer = isSinglePlayer });
        var panel = TableUi.Box(root, "panel", new Vector2(0, 0), new Vector2(480, 620), TablePalette.Panel, 28f, catches: true);
        var ribbon = TableUi.Box(panel, "ribbon", new Vector2(0, 250), new Vector2(420, 80), WinRibbonColor, 20f);
        popup._titleImage = ribbon.GetComponent<Image>()!;
        popup._titleText = TableUi.Text(ribbon, "title", "", Vector2.Zero, new Vector2(400, 60), 40f, Color.White, bold: true);
        for (var team = 0; team < 2; team++)
        {
            var x = team == 0 ? -110f : 110f;
            popup._teamLabels[team] = TableUi.Text(panel, $"team{team}", "", new Vector2(x, 160), new Vector2(200, 34), 24f, TablePalette.TeamColor(team), bold: true);
            popup._totalScores[team] = TableUi.Text(panel, $"total{team}", "", new Vector2(x, 110), new Vector2(200, 60), 52f, TablePalette.PanelText, bold: true);
        }
        for (var i = 0; i < 4; i++)
        {
            var slot = panel.AddChild($"player{i}");
            slot.Transform.SizeDelta = new Vector2(110, 130);
            slot.Transform.AnchoredPosition = new Vector2(-165 + (i * 110), -20);
            var avatarNode = slot.AddChild("avatar");
            avatarNode.Transform.AnchoredPosition = new Vector2(0, 20);
            var avatar = InGameAvatar.Build(avatarNode, 72f);
            var name = TableUi.Text(slot, "name", "", new Vector2(0, -40), new Vector2(108, 26), 16f, TablePalette.PanelText, bold: true);
            var vote = TableUi.Text(slot, "vote", "", new Vector2(30, 50), new Vector2(30, 30), 24f, TablePalette.PanelText, bold: true);
            popup._avatars.Add((slot, avatar, name, vote));
        }
        TableUi.Button(panel, "playAgain", popup.T("play_again:"), new Vector2(0, -160), new Vector2(300, 64), popup.OnPlayAgainButton);
        TableUi.Button(panel, "lobby", popup.T("back_to_lobby:"), new Vector2(0, -240), new Vector2(300, 64), popup.OnLobbyButon, Color.FromHex("#D6CDB6"));
        return popup;
    }

    public void Open(ImmutableArray<int> teamScores, int winningTeamId, IImmutableList<IGameplayProfile> profiles, bool isChallenge, Action? surveyCallback)
    {
        ArgumentNullException.ThrowIfNull(profiles);
        _numberOfPlayers = profiles.Count;
        _numberOfRematchVotes = 0;
        Node.SetActive(true);
        Node.SetAsLastSibling();
        var is2P = profiles.Count == 2;
        _teamLabels[0].Text = T(is2P ? "you:" : "us:");
        _teamLabels[1].Text = T(_isSinglePlayer ? (is2P ? "bot:" : "bots:") : (is2P ? "he:" : "them:"));
        for (var team = 0; team < 2; team++)
            _totalScores[team].Text = teamScores[team].ToString(CultureInfo.InvariantCulture);
        _titleImage.Color = winningTeamId != 0 ? LoseRibbonColor : WinRibbonColor;
        _titleText.Text = T(winningTeamId != 0 ? "you_lose:" : "you_win:");
        int[] slotsUsed = is2P ? [1, 2] : [0, 1, 2, 3];
        for (var i = 0; i < _avatars.Count; i++)
            _avatars[i].Root.SetActive(slotsUsed.Contains(i));
        for (var i = 0; i < slotsUsed.Length; i++)
        {
            var seat = DominoesConstants.PlayerIndexToLinearAvatarPosition(i, is2P);
            var slot = _avatars[slotsUsed[i]];
            if (profiles.FirstOrDefault(p => p.PlayerIndex == seat) is { } profile)
            {
                var name = _translationService.TranslateGuestName(profile.ScreenUserName);
                slot.Name.Text = ShortName(name);
                slot.Avatar.SetPhoto(name, seat, profile.IsBot);
                slot.Avatar.ShowFirstTime();
                slot.Avatar.SetTeamBorder(profile.PlayerTeamIndex);
            }
        }
        surveyCallback?.Invoke();
        if (!_isSinglePlayer && Gameplay is { } gameplay)
        {
            foreach (var bot in gameplay.BotProfiles)
                ShowVote(bot.PlayerIndex, false);
        }
    }

    /// <summary>Another seat's rematch vote (online).</summary>
    public void ShowVote(int playerIndex, bool vote)
    {
        if (!vote)
            _anyNegativeVote = true;
        _votes[playerIndex] = vote;
        _numberOfRematchVotes += vote ? 1 : -1;
    }

    /// <summary>The local player's own rematch vote (online).</summary>
    public void PlayerVote(bool vote)
    {
        _votes[0] = vote;
        if (vote)
            _numberOfRematchVotes++;
    }

    public bool RematchComing => !_anyNegativeVote && _numberOfPlayers > 0 && _numberOfRematchVotes == _numberOfPlayers;

    public void OnPlayAgainButton()
    {
        Gameplay?.RestartGame();
        Gameplay?.ClickPlayAgain();
    }

    public void OnLobbyButon()
    {
        Gameplay?.ClickBackToLobby();
        Gameplay?.GoToLobby();
    }

    /// <summary>A name longer than 10 characters shows its first 7 and "...".</summary>
    public static string ShortName(string name) => name.Length > 10 ? name[..7] + "..." : name;

    private string T(string key) => _translationService.GetByKey(key, false) is { Length: > 0 } text ? text : key;
}
