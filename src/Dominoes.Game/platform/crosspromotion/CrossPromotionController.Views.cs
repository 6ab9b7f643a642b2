/*
 * Chooses which campaign is on screen and handles what the player does with it. A registered
 * window gets its videos through ShowCurrentVideo; the carousel is built by
 * ShowFullScreenPromotion and paged by Turn, and taps on either end in Clicked. The current
 * campaign is remembered by id, not by position, so ids must be distinct within a list: with ids
 * 5, 5, 7 the search for 5 stops at the first, and stepping forward never reaches 7.
 */
using dominoes.appEvents;
using Libraries.CrossPromotion.Model;

namespace Libraries.CrossPromotion.Controller;

public sealed partial class CrossPromotionController
{
    /// <summary>A newer window replaces the older; it shows the next video of the list, when there is one.</summary>
    public void RegisterPromotionWindow(PromotionWindow window)
    {
        ArgumentNullException.ThrowIfNull(window);
        _currentPromotionWindow = window;
        // While paused the window stays registered but no video is chosen, so the place in the
        // list does not move.
        if (_paused)
        {
            window.Hide();
            return;
        }
        if (_videos.Length == 0)
            return;
        // Wraps at the end: with three videos, index 2 gives (2 + 1) % 3 = 0. An id that is not in
        // the list gives -1 and so the first video.
        var next = (Array.FindIndex(_videos, v => v.CampaignId == _currentVideoCampaignId) + 1) % _videos.Length;
        _currentVideoCampaignId = _videos[next].CampaignId;
        ShowCurrentVideo(window);
    }

    public void UnRegisterPromotionWindow() => _currentPromotionWindow = null;

    public void OnPromotionClicked()
    {
        if (GetVideoByCampaignId() is not { } video)
            return;
        Clicked(StoreLinks.AppendParameters(video.Link, "NATIVE", video.CampaignId, Config, ""), CampaignType.Native, video.CampaignId, video.ApplicationName);
    }

    /// <summary>
    /// Does nothing, and counts no impression, while a carousel is open or the cache has no picture
    /// for the current campaign.
    /// </summary>
    public void ShowFullScreenPromotion()
    {
        if (CacheController.GetImage(_currentImageCampaignId) is not { } image || _currentFullScreen is not null)
            return;
        var campaign = GetImageByCampaignId()!;
        Report(_onImpression, CampaignType.FullScreen, campaign.CampaignId, campaign.ApplicationName);
        // Under the scene's root the carousel goes when the scene goes; with no active scene it
        // hangs on the controller's own node.
        var parent = Host.Scenes.ActiveScene?.Root ?? Node;
        var view = FullScreenPromotionView.Template.Instantiate(parent).GetComponent<FullScreenPromotionView>()!;
        // The ReferenceEquals test below keeps the end of an old view from clearing a newer one.
        _currentFullScreen = view;
        // Gone with its scene as well as by its close button.
        view.Node.Destroyed.Subscribe(_ => _currentFullScreen = ReferenceEquals(_currentFullScreen, view) ? null : _currentFullScreen);
        view.Show(image, Config, OnFullscreenPromotionClicked, CloseFullScreen, () => Turn(1), () => Turn(-1));
    }

    public VideoData? GetVideoByCampaignId() => Array.Find(_videos, v => v.CampaignId == _currentVideoCampaignId);

    public ImageData? GetImageByCampaignId() => Array.Find(_images, i => i.CampaignId == _currentImageCampaignId);

    /// <summary>
    /// Serves a window registered before the list arrived: it got no video then, so it starts with
    /// the first one when the cache reports a video ready.
    /// </summary>
    private void OnVideoReady()
    {
        if (_currentPromotionWindow is not { } window || _videos.Length == 0 || _paused)
            return;
        _currentVideoCampaignId = _videos[0].CampaignId;
        ShowCurrentVideo(window);
    }

    private void ShowCurrentVideo(PromotionWindow window)
    {
        // Both callers have just taken the id from _videos, so the lookup cannot miss.
        var video = GetVideoByCampaignId()!;
        window.Show(video.DisplayName, Config);
        CacheController.PlayVideo(video.CampaignId);
        Report(_onImpression, CampaignType.Native, video.CampaignId, video.ApplicationName);
    }

    private void Turn(int step)
    {
        if (_images.Length == 0)
            return;
        // Adding the length keeps a step back from going negative: with three images, index 0 and
        // step -1 give (0 - 1 + 3) % 3 = 2, the last one.
        var at = (Array.FindIndex(_images, i => i.CampaignId == _currentImageCampaignId) + step + _images.Length) % _images.Length;
        var campaign = _images[at];
        _currentImageCampaignId = campaign.CampaignId;
        Report(_onImpression, CampaignType.FullScreen, campaign.CampaignId, campaign.ApplicationName);
        // An image not downloaded leaves the old one on screen under the new campaign.
        if (CacheController.GetImage(campaign.CampaignId) is { } image && _currentFullScreen is not null)
            _currentFullScreen.SetImage(image);
    }

    private void OnFullscreenPromotionClicked()
    {
        if (GetImageByCampaignId() is not { } image)
            return;
        Clicked(StoreLinks.AppendParameters(image.Link, "FULLSCREEN", image.CampaignId, Config, ""), CampaignType.FullScreen, image.CampaignId, image.ApplicationName);
    }

    /// <summary>
    /// The report and the event come first and do not wait for the outcome: a link that Open
    /// refuses still counts as a click.
    /// </summary>
    private void Clicked(string link, CampaignType type, int id, string app)
    {
        Report(_onClick, type, id, app);
        _appEventTriggerer?.TriggerEvent(new AppExternalLinkEvent("cross_promotion", "more_games", link));
        Open(link);
    }

    private void CloseFullScreen()
    {
        // The view may already have gone with its scene; then only the reference is left to clear.
        if (_currentFullScreen is { } view && !view.Node.IsDestroyed)
            view.Node.Destroy();
        _currentFullScreen = null;
    }
}
