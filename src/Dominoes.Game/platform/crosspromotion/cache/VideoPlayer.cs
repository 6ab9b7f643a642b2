using Dominoes.Framework.Nodes;

namespace Libraries.CrossPromotion.Controller;

/// <summary>
/// A campaign video's player. The desktop decodes no video, so a player here is prepared only when something that
/// can play it says so (<see cref="ReportPrepared"/>); until then it never plays, and a promotion window shows the
/// game's name alone.
/// </summary>
public sealed class VideoPlayer : Component
{
    private bool _preparing;

    public string Url { get; set; } = "";

    public bool IsLooping { get; set; }

    public bool PlayOnAwake { get; set; }

    public bool IsPrepared { get; private set; }

    public bool IsPlaying { get; private set; }

    public bool CanSetTime => true;

    public double Time { get; set; }

    /// <summary>The texture the picture is drawn into while it plays; none when detached.</summary>
    public VideoTexture? TargetTexture { get; set; }

    /// <summary>Raised once, when the player has become prepared.</summary>
    public event Action<VideoPlayer>? Prepared;

    public void Prepare()
    {
        if (_preparing)
            return;
        _preparing = true;
        Host.Log.Info($"[CrossPromotion]: the video {Url} is not played on this platform.");
    }

    /// <summary>What a platform that can decode the clip calls once it is ready to play.</summary>
    public void ReportPrepared()
    {
        if (IsPrepared || !_preparing)
            return;
        IsPrepared = true;
        Prepared?.Invoke(this);
    }

    public void Play()
    {
        if (IsPrepared)
            IsPlaying = true;
    }

    public void Pause() => IsPlaying = false;
}
