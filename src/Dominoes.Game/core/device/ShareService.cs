using Dominoes.Framework.App;
using Dominoes.Framework.Logging;
using dominoes.core.localization;
using dominoes.model;

namespace dominoes.device;

/// <summary>
/// Shares a friends' table link. On a phone the text goes to the share sheet or to the chosen application;
/// on the desktop "native" sharing copies the text to the clipboard, and the phone applications are never there.
/// </summary>
public sealed class ShareService : IShareService
{
    private const string Tag = "[ShareService] - ";

    private readonly ILocalizationService _localizationService;
    private readonly Dictionary<SharePlatform, Func<string, string, string, bool>> _shareLinkStrategies;
    private readonly iOSShareUtils _iOSShareUtils = new();
    private readonly AndroidShareUtils _androidShareUtils;
    private readonly IApplicationInfo _application;
    private readonly IClipboard _clipboard;
    private readonly ShareStorePages _storePages;
    private readonly ILog _log;

    public ShareService(ILocalizationService localizationService, IApplicationInfo application, IClipboard clipboard,
        IDeviceUtils deviceUtils, ShareStorePages storePages, ILog log)
    {
        _localizationService = localizationService;
        _application = application;
        _clipboard = clipboard;
        _storePages = storePages;
        _log = log;
        _androidShareUtils = new AndroidShareUtils(deviceUtils);
        _shareLinkStrategies = new()
        {
            [SharePlatform.Native] = (_, text, _) => ShareNative(text),
            [SharePlatform.Messenger] = (link, text, title) =>
                ShareToApp(ShareAppID.FB_MESSENGER, link, text, title, _storePages.AndroidMessenger, _storePages.IosMessenger),
            [SharePlatform.Whatsapp] = (link, text, title) =>
                ShareToApp(ShareAppID.WHATSAPP, link, text, title, _storePages.AndroidWhatsapp, _storePages.IosWhatsapp),
        };
    }

    public bool ShareLink(string link, GameType gameType, NumberOfPlayers numberOfPlayers, SharePlatform platform)
    {
        var title = _localizationService.GetByKey("dominoes:", false);
        var text = ShareText(link, gameType, numberOfPlayers);
        return _shareLinkStrategies[platform](link, text, title);
    }

    // The messaging applications live on phones only; the desktop's one way is the clipboard.
    public bool CanShareTo(SharePlatform platform) =>
        platform == SharePlatform.Native || _application.Platform is "ios" or "android";

    /// <summary>The translated share text with the game type, the player count and the link filled in.</summary>
    public string ShareText(string link, GameType gameType, NumberOfPlayers numberOfPlayers)
    {
        // Keys are built in the invariant culture: the player's language must not change which term is asked for.
        var gameTypeKey = gameType.ToString().ToLowerInvariant() + "_dominoes:";
        var playersKey = numberOfPlayers.ToString().ToLowerInvariant() + "_players_button:";
        return _localizationService.GetByKey("share_link_text:", false)
            .Replace("{[GAMETYPE]}", _localizationService.GetByKey(gameTypeKey, false), StringComparison.Ordinal)
            .Replace("{[NUMPLAYERS]}", _localizationService.GetByKey(playersKey, false), StringComparison.Ordinal)
            .Replace("{[SHARELINK]}", link, StringComparison.Ordinal)
            .Replace("\\n", Environment.NewLine, StringComparison.Ordinal);
    }

    private bool ShareNative(string text)
    {
        if (_clipboard.TrySetText(text, out var detail))
        {
            _log.Info(Tag + "No share sheet on this platform: the link's text was copied to the clipboard (" + detail + ").");
            return true;
        }
        _log.Warning(Tag + "No share sheet on this platform and the text could not be copied to the clipboard (" + detail + ").");
        return false;
    }

    private bool ShareToApp(ShareAppID app, string link, string text, string title, string androidStore, string iosStore)
    {
        switch (_application.Platform)
        {
            case "ios" when _iOSShareUtils.IsAppInstalled(app):
                _iOSShareUtils.SendText(app, link, text, null);
                return true;
            case "android" when _androidShareUtils.IsAppInstalled(app):
                _androidShareUtils.ShareText(new ShareData(title, title, text, app));
                return true;
        }
        var store = _application.Platform == "ios" ? iosStore : androidStore;
        _log.Warning(Tag + app + " is not installed: its store page " + store + " is offered instead"
            + (_application.Platform is "ios" or "android" ? "." : ", but this platform has no store to open it in."));
        return false;
    }
}
