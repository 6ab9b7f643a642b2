using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Dominoes.Framework.Nodes;
using dominoes.presence;
using dominoes.view;
using dominoes.view.popupSystem;

namespace dominoes.table;

/// <summary>
/// The wait while a table is made for two players ("CreatingTable"): both avatars and names, and a cancel button
/// when the caller wants one. Pictures come from the profiles' addresses once the game can fetch them; until then
/// each avatar shows its colour.
/// </summary>
public sealed class CreatingTablePopup : Component
{
    private readonly IMonoPopupService _popupService;
    private readonly IPopupIdsRepository _popupIdsRepository;
    private readonly Subject<Unit> _closeSubject = new();
    private IPopupInstance? _popup;

    public CreatingTablePopup(IMonoPopupService popupService, IPopupIdsRepository popupIdsRepository)
    {
        _popupService = popupService;
        _popupIdsRepository = popupIdsRepository;
    }

    public bool IsOpened { get; private set; }

    /// <summary>One value each time <see cref="Close"/> is called.</summary>
    public IObservable<Unit> WhenClosed => _closeSubject.AsObservable();

    /// <summary>Opens the wait when subscribed; the stream signals the popup's answer (the cancel button, or its closing).</summary>
    public IObservable<Unit> Open(IProfile selfProfile, IProfile otherProfile, bool showButtons)
    {
        ArgumentNullException.ThrowIfNull(selfProfile);
        ArgumentNullException.ThrowIfNull(otherProfile);
        return Observable.Defer(() =>
        {
            var model = ViewModel.Empty
                .Add(ViewKeys.CONTENT, "challenge_wait:")
                .Add(ViewKeys.AVATAR_PLAYER_ONE, (Dominoes.Framework.Resources.Sprite?)null)
                .Add(ViewKeys.NAME_PLAYER_ONE, selfProfile.Name)
                .Add(ViewKeys.BTN_MAIN, showButtons)
                .Add(ViewKeys.BTN_SECONDARY, showButtons)
                .Add(ViewKeys.BTN_MAIN_TEXT, "cancel_button:")
                .Add(ViewKeys.AVATAR_PLAYER_TWO, (Dominoes.Framework.Resources.Sprite?)null)
                .Add(ViewKeys.NAME_PLAYER_TWO, otherProfile.Name);
            var id = _popupIdsRepository.Require(PopupIds.CreatingTable);
            _popup = _popupService.ScheduleOpen(id, model);
            IsOpened = true;
            return _popup.Result.Take(1).Select(_ => Unit.Default);
        });
    }

    public void Close()
    {
        _closeSubject.OnNext(Unit.Default);
        IsOpened = false;
        _popup?.Close();
    }

    protected override void OnDestroy() => _closeSubject.OnCompleted();
}
