using System.Reactive.Disposables;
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
        try
        {
            _untilDestroyed.Add(EmailRequestPopup.Show(_popupService, _popupIdsRepository, _log, fetcher.SetEmail, () => fetcher.SetEmail("")));
        }
        catch (KeyNotFoundException e)
        {
            _log.Warning($"[SetEmailController]: the e-mail popup cannot open here ({e.Message}); going on without an address.");
            fetcher.SetEmail("");
        }
    }
}
