using System.Reactive.Disposables;
using System.Reactive.Linq;
using dominoes.view;
using dominoes.view.popupSystem;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Nodes;
using pellwick.services;

namespace dominoes.social;

/// <summary>
/// Answers every e-mail request of the account service with the "Email" popup: the first valid address the player
/// submits, or the empty text when the popup ends without one. Each request is answered exactly once.
/// </summary>
public sealed class SetEmailController : Component
{
    private readonly IPellwickService _pellwickService;
    private readonly IPopupIdsRepository _popupIdsRepository;
    private readonly IMonoPopupService _popupService;
    private readonly ILog _log;
    private readonly CompositeDisposable _untilDestroyed = [];

    public SetEmailController(IPellwickService pellwickService, IPopupIdsRepository popupIdsRepository, IMonoPopupService popupService, ILog log)
    {
        _pellwickService = pellwickService;
        _popupIdsRepository = popupIdsRepository;
        _popupService = popupService;
        _log = log;
    }

    protected override void Start() => _untilDestroyed.Add(_pellwickService.EmailNeededStream.Subscribe(Open));

    protected override void OnDestroy() => _untilDestroyed.Dispose();

    public void Open(PellwickEmailFetcher fetcher)
    {
        ArgumentNullException.ThrowIfNull(fetcher);
        var answered = false;
        void Answer(string email)
        {
            if (answered)
                return;
            answered = true;
            fetcher.SetEmail(email);
        }

        var listener = new ViewInputListener<string>();
        var submitted = listener.Inputs.Publish().RefCount();
        var invalid = Observable.Return(false).Concat(submitted.Select(text => !EmailValidation.Validate(text)))
            .Do(flag => _log.Info($"[SetEmailController]: invalid address shown: {flag}"));
        var model = ViewModel.Empty.AddInputListener(SignInPopupTemplates.EmailKey, listener).Add(ViewKeys.ERROR_MESSAGE, invalid);
        IPopupInstance popup;
        try
        {
            popup = _popupService.ScheduleOpen(_popupIdsRepository.Get(PopupIds.Email) ?? throw new KeyNotFoundException(PopupIds.Email + " Not Found"), model);
        }
        catch (KeyNotFoundException e)
        {
            _log.Warning($"[SetEmailController]: the e-mail popup cannot open here ({e.Message}); going on without an address.");
            Answer("");
            return;
        }
        _untilDestroyed.Add(submitted.Where(EmailValidation.Validate).Take(1).Subscribe(email =>
        {
            Answer(email);
            popup.Close();
        }));
        _untilDestroyed.Add(popup.Result.Subscribe(_ => Answer(""), e =>
        {
            _log.Warning("[SetEmailController]: the e-mail popup failed: " + e.Message);
            Answer("");
        }));
    }
}
