/*
 * Update drives the start. Init stores the callbacks and arms _waitingInternet; the first Update
 * that finds the controller unpaused and the network up disarms it and starts Download. That ends
 * in HandleAppearanceLogic with the delivered or the stored list, or changes nothing when there is
 * neither. From then on the cache's ready event brings the first video to a waiting window, while
 * Report and Open serve the methods that show campaigns and handle taps.
 */
using System.Collections;
using dominoes;
using dominoes.appEvents;
using dominoes.internet;
using dominoes.platform;
using Dominoes.Framework.Nodes;
using Libraries.CrossPromotion.I18n;
using Libraries.CrossPromotion.Model;
using Libraries.CrossPromotion.Repository;

namespace Libraries.CrossPromotion.Controller;

/// <summary>
/// Cross promotion for the whole run, on a node that outlives the scenes: once started it waits for the network,
/// fetches the campaign list once (the stored copy when that fails), shows video campaigns in the registered
/// promotion window and image campaigns in the full-screen carousel, and reports every impression and click.
/// </summary>
public sealed partial class CrossPromotionController : Component
{
    public const string VERSION = "2.0.0";
    /// <summary>
    /// Begins with a slash because the host is put straight in front of it, so the host is expected
    /// without one at its end.
    /// </summary>
    public const string RequestPath = "/pellwick-client-service/crosspromotion/{APPLICATION_NAME}?lang={LOCALE}";

    private readonly GameHttp _http;
    private readonly CrossPromotionRepository _repository;
    private readonly LocalizeManager _localize;
    private readonly IBrowserLauncher _browser;
    private readonly string _clientServiceHost;
    private IInternetConnectionService? _connectionService;
    private IAppEventTriggerer? _appEventTriggerer;
    /// <summary>
    /// Both callbacks do nothing until Init replaces them, so Report needs no null check.
    /// </summary>
    private Action<TrackingData> _onImpression = _ => { };
    private Action<TrackingData> _onClick = _ => { };
    private bool _initialized;
    /// <summary>
    /// True only from Init until the download starts. Nothing sets it again, which limits the run
    /// to one request.
    /// </summary>
    private bool _waitingInternet;
    private bool _paused;
    private VideoData[] _videos = [];
    private ImageData[] _images = [];
    /// <summary>
    /// Zero until a list with videos arrives. It is an id, and its position is looked up in _videos
    /// whenever it is needed.
    /// </summary>
    private int _currentVideoCampaignId;
    private int _currentImageCampaignId;
    private PromotionWindow? _currentPromotionWindow;
    private FullScreenPromotionView? _currentFullScreen;

    public CrossPromotionController(GameHttp http, CrossPromotionRepository repository, LocalizeManager localize, IBrowserLauncher browser, CacheController cache, string clientServiceHost)
    {
        _http = http;
        _repository = repository;
        _localize = localize;
        _browser = browser;
        CacheController = cache;
        _clientServiceHost = clientServiceHost;
        RequestUrl = clientServiceHost + RequestPath;
        // The event's argument is dropped: OnVideoReady picks the video itself.
        cache.OnVideoReady += _ => OnVideoReady();
    }

    /// <summary>The campaign request's address; its placeholders are filled when the request is made.</summary>
    public string RequestUrl { get; private set; }

    public CrossPromotionConfig Config { get; } = CrossPromotionConfig.Default;

    public CacheController CacheController { get; }

    public IReadOnlyList<VideoData> Videos => _videos;

    public IReadOnlyList<ImageData> Images => _images;

    public int CurrentImageCampaignId => _currentImageCampaignId;

    public FullScreenPromotionView? CurrentFullScreen => _currentFullScreen;

    /// <summary>Holds the download and hides the registered window; the carousel is not paused by it.</summary>
    public bool Paused
    {
        get => _paused;
        set
        {
            // Clearing the pause shows no window by itself; it lets the next Update start a
            // download that is still waiting.
            _paused = value;
            if (value)
                _currentPromotionWindow?.Hide();
        }
    }

    /// <summary>Once per run; later calls change nothing.</summary>
    public void Init(IInternetConnectionService connectionService, IAppEventTriggerer appEventTriggerer, Action<TrackingData> onImpression, Action<TrackingData> onClick)
    {
        // A later caller's callbacks are dropped, so those of the first call must stay valid for
        // the whole run.
        if (_initialized)
            return;
        _initialized = true;
        _connectionService = connectionService;
        _appEventTriggerer = appEventTriggerer;
        _onImpression = onImpression ?? (_ => { });
        _onClick = onClick ?? (_ => { });
        _waitingInternet = true;
    }

    /// <summary>Takes a list and shows it like a delivered one.</summary>
    public void LoadData(CampaignData data) => HandleAppearanceLogic(data);

    /// <summary>
    /// Acts on the cache alone: Paused keeps its value and a waiting download is not held.
    /// </summary>
    public void PauseAllVideos() => CacheController.PauseAll();

    protected override void Update()
    {
        // A missing service, as before Init, fails the pattern just as a lost connection does.
        // None of these cases clears the flag, so the question is asked again at the next Update.
        if (!_waitingInternet || _paused || _connectionService is not { IsConnected: true })
            return;
        _waitingInternet = false;
        // Filled only now, so the language code is the one in force when the request is made.
        RequestUrl = RequestUrl.Replace("{APPLICATION_NAME}", Config.AppNameAndroid, StringComparison.Ordinal)
            .Replace("{LOCALE}", _localize.GetLanguageCode(), StringComparison.Ordinal);
        StartRoutine(Download());
    }

    private IEnumerator Download()
    {
        using var request = new GameWebRequest(_http, RequestUrl, "GET");
        // C# allows no yield return inside a try that has a catch, so a failed Send is kept in
        // this flag and the waiting is done outside. A malformed address then ends like a failed
        // request, with the stored list.
        var sent = true;
        try
        {
            request.Send();
        }
        catch (Exception e) when (e is ArgumentException or UriFormatException)
        {
            sent = false;
        }
        while (sent && !request.IsDone)
            yield return null;
        var stored = _repository.LoadCampaignData();
        // Null unless the request was sent, had no error, got a 2xx code and holds a list with
        // both arrays. A 404 fails on the code; a 204 with an empty body passes the code but fails
        // in Parse, and both fall back to the stored list.
        var delivered = sent && request.Error is null && request.ResponseCode is >= 200 and <= 299
            ? CrossPromotionRepository.Parse(request.DownloadedText)
            : null;
        if (delivered is not null)
        {
            // Only a list that has been parsed is saved, so a bad answer cannot overwrite the last
            // good copy.
            _repository.SaveCampaignData(delivered);
            HandleAppearanceLogic(delivered);
        }
        else if (stored is not null)
        {
            HandleAppearanceLogic(stored);
        }
    }

    /// <summary>
    /// A missing array, which LoadData can bring in, counts as empty, and an empty one leaves the
    /// current id as it was. No window is filled here; that waits for the cache's ready event or
    /// the next registration.
    /// </summary>
    private void HandleAppearanceLogic(CampaignData data)
    {
        _images = data.Fullscreen ?? [];
        if (_images.Length > 0)
        {
            _currentImageCampaignId = _images[0].CampaignId;
            CacheController.PreloadImages(_images);
        }
        // Set before the preload, because OnVideoReady returns at once while _videos is empty.
        _videos = data.Native ?? [];
        if (_videos.Length > 0)
        {
            _currentVideoCampaignId = _videos[0].CampaignId;
            CacheController.PreloadVideos(_videos);
        }
    }

    private void Report(Action<TrackingData> action, CampaignType type, int id, string app) => action(new TrackingData(type, id, app));

    // Only web pages leave the game; anything else a campaign names is refused and said.
    private void Open(string link)
    {
        // An empty or relative link already fails in TryCreate, so IsWebPage is asked only about a
        // complete address.
        if (!Uri.TryCreate(link, UriKind.Absolute, out var page) || !SystemBrowser.IsWebPage(page))
        {
            Host.Log.Warning($"[CrossPromotion]: \"{link}\" is no web page; it was not opened.");
            return;
        }
        // A browser that does not start is only logged; the click has been reported by then.
        if (!_browser.TryOpen(page, out var detail))
            Host.Log.Warning($"[CrossPromotion]: the browser could not be started ({detail}); {link} was not opened.");
    }
}
