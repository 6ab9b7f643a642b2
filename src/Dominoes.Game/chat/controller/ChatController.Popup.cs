/*
 * Opens the chat popup and builds the view model that feeds it. OpenWindow drops the inputs of the
 * previous popup, has BuildViewModel compose a new model, schedules the popup and watches for its
 * opening and its result. The model is threaded through helpers that each return an extended copy,
 * so a returned model must replace the one passed in. Input subscriptions live in _popupInputs,
 * for one popup, while sends and popup watchers live in _life, for the controller. Start must have
 * set _matchInfo first, because the slot layout depends on it.
 */
using System.Globalization;
using System.Reactive;
using System.Reactive.Linq;
using dominoes.appEvents;
using dominoes.services;
using dominoes.view;
using dominoes.view.popupSystem;

namespace dominoes.chat.controller;

/// <summary>The "Chat" popup: its view model of the text input, the presets, the mutes, the turn clocks and the players panel.</summary>
public sealed partial class ChatController
{
    public const string PopupName = "chat";
    public const string MenuName = "menu_chat";
    private const float TurnScale = 1.2f;
    private static readonly TimeSpan OwnTurnShown = TimeSpan.FromSeconds(2);

    /// <summary>
    /// The panel slot of a view seat: with two players the seat itself; with four the partner (seat 2) sits beside
    /// the player in slot 1 and the opponent to the left (seat 1) in slot 2.
    /// </summary>
    public static int SlotOf(int seat, bool twoPlayers) => twoPlayers ? seat : seat switch { 1 => 2, 2 => 1, _ => seat };

    /// <summary>
    /// Without match info the layout is the one for four players.
    /// </summary>
    private bool TwoPlayers => _matchInfo?.Is2P ?? false;

    private void OpenWindow()
    {
        // The inputs of the last popup's model are heard no more: that popup is gone.
        _popupInputs.Dispose();
        // A fresh container is needed because a disposed CompositeDisposable disposes at once
        // whatever is added to it.
        _popupInputs = [];
        var model = BuildViewModel();
        var popup = _popupService.ScheduleOpen(_popupIdRepository.Require(PopupIds.Chat), model);
        _popupInstance = popup;
        _life.Add(popup.Result.Take(1).Subscribe(_ =>
        {
            _appEventTriggerer.TriggerEvent(new AppPopupCloseEvent(PopupName, "close", true));
            HideMarker();
            TintWhite();
            // Close may already have cleared the field, or a newer popup may have taken it, so
            // only this popup's own reference is cleared.
            if (ReferenceEquals(_popupInstance, popup))
                _popupInstance = null;
        }));
        _life.Add(popup.IsOpened.Where(open => open).Take(1).Subscribe(_ =>
        {
            // Saved only once the popup has really opened, so a popup that stays queued does not
            // use up the coachmark. The model read CoachmarkDue earlier and still shows it this
            // time.
            if (CoachmarkDue)
                _persistenceService.SaveData(COACHMARK_KEY, 1);
        }));
        _appEventTriggerer.TriggerEvent(new AppMenuOpenEvent(MenuName));
        _appEventTriggerer.TriggerEvent(new AppPopupViewEvent(PopupName));
    }

    private IViewModel BuildViewModel()
    {
        IViewModel model = ViewModel.Empty;

        var texts = model.AddInputListener<string>(ViewInputs.TEXT, out model);
        // Every submitted text answers with an empty string, which clears the input field even
        // when the text was only spaces and nothing is sent.
        model = model.Add(ViewKeys.CONTENT, texts.Select(_ => string.Empty), 0);
        _popupInputs.Add(texts.Subscribe(text =>
        {
            var line = text?.Trim() ?? string.Empty;
            // The subscription matters: a service may do its work only when subscribed, as
            // LocalChatService does. It is kept in _life so that opening another popup does not
            // cut off a send under way.
            if (line.Length > 0)
                _life.Add(_chatService.Send(line).Subscribe(_ => { }, error => _log.Warning("[ChatController] The line was not sent: " + error.Message)));
        }));

        _popupInputs.Add(model.AddInputListener<int>(ChatKeys.ClickReadyMessage, out model).Subscribe(preset =>
        {
            _life.Add(_chatService.Send(preset).Subscribe(_ => { }, error => _log.Warning("[ChatController] The preset was not sent: " + error.Message)));
            _appEventTriggerer.TriggerEvent(new ChatAppEvent(ChatEventType.send_default_message));
        }));

        // Seat 0 is the local player, who has no mute toggle of their own, so the loop starts at
        // 1.
        for (var seat = 1; seat <= 3; seat++)
            model = PlayerMuteToggle(model, seat);

        _popupInputs.Add(model.AddInputListener<Unit>(ChatKeys.Click01, out model).Subscribe(_ =>
        {
            // Read before the switch, so that the event names the action taken: a muted chat
            // reports unmute_chat.
            var muted = _chatService.IsChatBlocked.Value;
            _chatService.SetBlockGlobal(!muted);
            _appEventTriggerer.TriggerEvent(new ChatAppEvent(muted ? ChatEventType.unmute_chat : ChatEventType.mute_chat));
        }));

        model = TurnSignals(model);

        // Read once so that the five flags agree: either the chat area, players panel and footer
        // show, or the two muted parts do.
        var mutedAtOpening = _chatService.IsChatBlocked.Value;
        model = model.Add(ChatKeys.CHAT_AREA, !mutedAtOpening)
            .Add(ChatKeys.PLAYERS_PANEL, !mutedAtOpening)
            .Add(ChatKeys.FOOTER, !mutedAtOpening)
            .Add(ChatKeys.CHAT_MUTE, mutedAtOpening)
            .Add(ChatKeys.DISABLED_CHAT_AREA, mutedAtOpening);

        model = PlayersPanel(model);
        return model.Add(ViewKeys.CHILD_AREA, CoachmarkDue);
    }

    /// <summary>
    /// Gives null while the list is missing or nobody holds the seat, and looks again whenever the
    /// profiles change.
    /// </summary>
    private IObservable<IGameplayProfile?> SeatProfile(int seat) =>
        _matchProfileService.Profiles.Select(list => list?.FirstOrDefault(p => p.PlayerIndex == seat));

    private IViewModel PlayerMuteToggle(IViewModel model, int seat)
    {
        var slot = SlotOf(seat, TwoPlayers);
        // The leading false gives the view a value before any profile is known. Switch follows
        // only the present occupant's mute, so a seat that changes hands drops the former player's
        // state.
        var muted = Observable.Return(false).Concat(SeatProfile(seat)
            .Select(p => p is null ? Observable.Return(false) : (IObservable<bool>)_chatService.IsPlayerBlocked(p.PellwickId))
            .Switch())
            .DistinctUntilChanged();
        model = model.Add(ChatKeys.PLAYER_MUTE, muted, slot);
        // With four players, seat 1 sits in slot 2 and so listens to Click03.
        _popupInputs.Add(model.AddInputListener<Unit>(ChatKeys.Click0 + (slot + 1).ToString(CultureInfo.InvariantCulture), out model).Subscribe(_ =>
        {
            // The occupant is looked up at the click, not when the model was built; a click on an
            // empty seat does nothing.
            if (_matchProfileService.Profiles.Value?.FirstOrDefault(p => p.PlayerIndex == seat) is not { } profile)
                return;
            var blocked = _chatService.IsPlayerBlocked(profile.PellwickId).Value;
            _appEventTriggerer.TriggerEvent(new ChatAppEvent(blocked ? ChatEventType.unmute_player : ChatEventType.mute_player));
            _chatService.SetPlayerBlock(profile.PellwickId, !blocked);
        }));
        return model;
    }

    private IViewModel TurnSignals(IViewModel model)
    {
        if (_dominoesMatch is not { } match)
        {
            // A waiting room has no match and no play clock, so all four slots get a still meter
            // at 0 and normal scale.
            model = model.Add(ChatKeys.PLAYER_TURN, false, 0);
            for (var slot = 0; slot < 4; slot++)
                model = model.Add(ChatKeys.PLAYER_TURN_METER, Observable.Return(0f), slot).Add(ChatKeys.PLAYER_TURN_SCALE, Observable.Return(1f), slot);
            return model;
        }
        var clock = match.PlayClock;
        for (var seat = 0; seat < 4; seat++)
        {
            var slot = SlotOf(seat, TwoPlayers);
            var timer = clock.GetTimer(seat);
            // A running timer, above 0, enlarges the avatar to 1.2. DistinctUntilChanged keeps
            // each tick of the timer from sending the same scale again.
            model = model.Add(ChatKeys.PLAYER_TURN_METER, timer, slot)
                .Add(ChatKeys.PLAYER_TURN_SCALE, timer.Select(v => v > 0f ? TurnScale : 1f).DistinctUntilChanged(), slot);
        }
        var scheduler = Node.World?.Host.MainThread ?? System.Reactive.Concurrency.Scheduler.Immediate;
        var ownTurn = clock.GetTimer(0).Select(v => v > 0f).DistinctUntilChanged().Publish().RefCount();
        // A turn that starts while this is being watched gives true at 0 s and false at 2 s,
        // through the delayed branch; if it ends after 1 s, the direct branch gives false then.
        var signal = Observable.Return(false).Concat(ownTurn.Merge(ownTurn.Delay(OwnTurnShown, scheduler).Select(_ => false)));
        return model.Add(ChatKeys.PLAYER_TURN, signal, 0);
    }

    private IViewModel PlayersPanel(IViewModel model)
    {
        for (var seat = 0; seat < 4; seat++)
        {
            var slot = SlotOf(seat, TwoPlayers);
            var profile = SeatProfile(seat);
            // Switch drops a picture still loading for a former occupant, and null sprites are
            // skipped, so the view gets only real pictures.
            var picture = profile
                .Select(p => p is null ? Observable.Return(WaitingForPlayerAvatar) : _textureRepository.GetSprite(p.AvatarUrl).Where(s => s is not null))
                .Switch();
            // The name is escaped so that characters a player chose are not read as markup.
            model = model.Add(ViewKeys.AVATAR_PICTURE, picture, slot)
                .Add(ChatKeys.AVATAR_TEXT, profile.Select(p => p is null ? "..." : Dominoes.Framework.Widgets.Markup.Escape(TranslateGuestName(p.ScreenUserName))), slot)
                .Add(ChatKeys.AVATAR_MUTE_BUTTON, profile.Select(p => p is not null), slot);
            _log.Info("Seat -> " + slot.ToString(CultureInfo.InvariantCulture));
        }
        // Seats equal slots here, so the two players are in slots 0 and 2, and the unused avatars
        // 1 and 3 are hidden.
        if (TwoPlayers)
        {
            model = model.Add(ChatKeys.AVATAR_TABLE_POSITION, "bottom:", 0)
                .Add(ChatKeys.AVATAR_TABLE_POSITION, "top:", 2)
                .Add(ViewKeys.AVATAR, false, 1)
                .Add(ViewKeys.AVATAR, false, 3);
        }
        return model;
    }
}
