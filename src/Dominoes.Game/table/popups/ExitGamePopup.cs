using System.Reactive.Linq;
using Autofac;
using Dominoes.Framework.Nodes;
using dominoes.model;
using dominoes.scenes;
using dominoes.services;
using dominoes.view;
using dominoes.view.popupSystem;

namespace dominoes.table;

/// <summary>
/// The question asked before leaving a running match, through the generic "AlternateGenericExtreme" dialog: the main
/// button stays, the second leaves; closing it any other way stays.
/// </summary>
public sealed class ExitGamePopup : Component
{
    private readonly IMonoPopupService _popupService;
    private readonly IPopupIdsRepository _idRepository;
    private readonly IDominoesMatch? _dominoesMatch;
    private readonly bool _isSinglePlayer;
    private IPopupInstance? _popup;

    public ExitGamePopup(IMonoPopupService popupService, IPopupIdsRepository idRepository, ILifetimeScope scope, IDominoesMatch? dominoesMatch = null)
    {
        ArgumentNullException.ThrowIfNull(scope);
        _popupService = popupService;
        _idRepository = idRepository;
        _dominoesMatch = dominoesMatch;
        _isSinglePlayer = scope.TryResolveKeyed(DominoesSceneLoaderExtensions.IsSinglePlayerId, typeof(bool), out var flag) && (bool)flag;
    }

    /// <summary>The question is showing (or waiting in its queue).</summary>
    public bool IsOpen => _popup is not null;

    /// <summary>The content key of the last question asked.</summary>
    public string ContentKey { get; private set; } = "";

    /// <summary>Asks about the scene's match; <paramref name="hideCallback"/> gets true only when the player chose to leave.</summary>
    public void Open(Action<bool> hideCallback)
    {
        var match = _dominoesMatch ?? throw new InvalidOperationException("The leave question needs the scene's match.");
        Open(match.MatchInfo, _isSinglePlayer, hideCallback, FriendsSeated(match));
    }

    /// <summary>Asks about a match; <paramref name="friendsSeated"/> says whether anybody but bots sits with the player.</summary>
    public void Open(MatchInfo matchInfo, bool isSinglePlayer, Action<bool> hideCallback, bool friendsSeated = true)
    {
        ArgumentNullException.ThrowIfNull(matchInfo);
        ArgumentNullException.ThrowIfNull(hideCallback);
        var model = Texts(matchInfo, isSinglePlayer, friendsSeated);
        ContentKey = model.Texts[0];
        var id = _idRepository.Require(PopupIds.AlternateGenericExtreme);
        var popup = _popupService.ScheduleOpen(id, model.Model);
        _popup = popup;
        var result = popup.Result.Take(1).Publish().RefCount();
        result.Subscribe(_ => _popup = _popup == popup ? null : _popup);
        result.Subscribe(r => hideCallback(r == PopupResult.Secondary));
    }

    /// <summary>Whether a person still sits at the match with the local player: a friend who left is a bot there.</summary>
    public static bool FriendsSeated(IDominoesMatch match)
    {
        ArgumentNullException.ThrowIfNull(match);
        return match.MatchProfiles.Any(p => p.PlayerIndex != 0 && !p.IsBot);
    }

    /// <summary>Closes the question without leaving.</summary>
    public void Close() => _popup?.Close();

    /// <summary>
    /// The question's texts: a friends' match asks about the table its friends go on at, any other match (and a friends'
    /// match that its friends have all left) about the match against bots or people.
    /// </summary>
    public static (IViewModel Model, IReadOnlyList<string> Texts) Texts(MatchInfo matchInfo, bool isSinglePlayer, bool friendsSeated = true)
    {
        ArgumentNullException.ThrowIfNull(matchInfo);
        string[] texts = matchInfo.IsInvitedMatch && friendsSeated
            ? ["match_quit_challenge_message:", "match_quit_challenge_title:", "match_quit_challenge_action:", "match_quit_challenge_action2:"]
            : [(isSinglePlayer ? "singleplayer" : "multiplayer") + "_match_quit_message:", "match_quit_title:", "match_quit_continue_button:", "match_quit_leave_button:"];
        var model = ViewModel.Empty
            .Add(ViewKeys.CONTENT, texts[0])
            .Add(ViewKeys.TITLE, texts[1])
            .Add(ViewKeys.BTN_MAIN_TEXT, texts[2])
            .Add(ViewKeys.BTN_SECONDARY_TEXT, texts[3]);
        return (model, texts);
    }
}
