using System.Collections;
using System.Globalization;
using dominoes;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Resources;
using Libraries.CrossPromotion.Model;

namespace Libraries.CrossPromotion.Controller;

/// <summary>
/// The campaigns' media for the whole run, in memory only: each full-screen image downloaded once (or dropped when
/// it fails or is too large), a player for each video, and one video at a time playing into the shared texture.
/// </summary>
public sealed class CacheController : Component
{
    /// <summary>A campaign picture larger than this is not one the carousel needs; it is dropped, not held.</summary>
    public const int MaxImageBytes = 2 * 1024 * 1024;

    public const string VideoTextureName = "videoTexture";

    private readonly GameHttp _http;
    private readonly RuntimeTextures _textures;
    private readonly Dictionary<int, VideoPlayer> _videoPlayers = [];
    private readonly Dictionary<int, Sprite> _images = [];
    private readonly HashSet<int> _downloading = [];

    public CacheController(GameHttp http, RuntimeTextures textures)
    {
        _http = http;
        _textures = textures;
        VideoTexture = new VideoTexture(VideoTextureName);
    }

    public VideoTexture VideoTexture { get; }

    /// <summary>Raised with a campaign id when the first video of a list has been prepared.</summary>
    public event Action<int>? OnVideoReady;

    public IReadOnlyDictionary<int, VideoPlayer> VideoPlayers => _videoPlayers;

    public void PreloadVideos(IReadOnlyList<VideoData> videos)
    {
        ArgumentNullException.ThrowIfNull(videos);
        for (var i = 0; i < videos.Count; i++)
        {
            var video = videos[i];
            var id = video.CampaignId.ToString(CultureInfo.InvariantCulture);
            var player = Node.AddChild(id).AddComponent(new VideoPlayer { PlayOnAwake = false, Url = video.ContentPath, IsLooping = true });
            player.Prepare();
            // Only the first video of a list announces itself; the rest are prepared silently.
            if (i == 0)
                player.Prepared += p => OnVideoReady?.Invoke(int.Parse(p.Node.Name, CultureInfo.InvariantCulture));
            _videoPlayers[video.CampaignId] = player;
        }
    }

    public void PreloadImages(IReadOnlyList<ImageData> images)
    {
        ArgumentNullException.ThrowIfNull(images);
        foreach (var image in images)
        {
            if (_images.ContainsKey(image.CampaignId) || !_downloading.Add(image.CampaignId))
                continue;
            StartRoutine(Download(image));
        }
    }

    public Sprite? GetImage(int campaignId) => _images.GetValueOrDefault(campaignId);

    public void PlayVideo(int campaignId)
    {
        if (!_videoPlayers.TryGetValue(campaignId, out var player) || !player.IsPrepared)
            return;
        PauseAll();
        player.TargetTexture = VideoTexture;
        player.Play();
    }

    public void PauseAll()
    {
        foreach (var player in _videoPlayers.Values.Where(p => p.IsPlaying))
        {
            player.TargetTexture = null;
            player.Pause();
            if (player.CanSetTime)
                player.Time = 0;
        }
    }

    private IEnumerator Download(ImageData image)
    {
        using var request = new GameWebRequest(_http, image.ContentPath, "GET");
        try
        {
            request.Send();
        }
        catch (Exception e) when (e is ArgumentException or UriFormatException)
        {
            _downloading.Remove(image.CampaignId);
            yield break;
        }
        while (!request.IsDone)
            yield return null;
        _downloading.Remove(image.CampaignId);
        // A failed, refused or oversized download leaves no entry: that campaign's carousel page never opens.
        if (request.Error is not null || request.ResponseCode is < 200 or > 299 || request.DownloadedBytes.Count > MaxImageBytes)
            yield break;
        try
        {
            _images[image.CampaignId] = _textures.AsSprite(request.DownloadedBytes);
        }
        catch (FormatException)
        {
            // Not a picture the game can show.
        }
    }
}
