using System.Reactive.Linq;
using Dominoes.Framework.Time;

namespace dominoes.remoteConfig;

/// <summary>Remote settings for runs without the SDK: available 15 s after it is made, whatever the game speed, and every key absent.</summary>
public sealed class EditorRemoteConfigService : IRemoteConfigService, IDisposable
{
    private readonly ReadOnlyReactiveProperty<bool> _isAvailable;

    public EditorRemoteConfigService(IFrameLoop frames)
    {
        ArgumentNullException.ThrowIfNull(frames);
        _isAvailable = Observable.Timer(TimeSpan.FromSeconds(15), frames.MainThread).Select(_ => true).ToReadOnlyReactiveProperty(false);
    }

    public IReadOnlyReactiveProperty<bool> IsAvailable => _isAvailable;

    public bool TryGetStringValue(string key, out string val)
    {
        val = null!;
        return false;
    }

    public bool TryGetIntValue(string key, out int val)
    {
        val = 0;
        return false;
    }

    public bool TryGetBoolValue(string key, out bool val)
    {
        val = false;
        return false;
    }

    public void Dispose() => _isAvailable.Dispose();
}
