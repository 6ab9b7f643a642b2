using System.Reactive.Linq;
using Dominoes.Framework.Time;

namespace dominoes.remoteConfig;

/// <summary>The hosted remote configuration over its handler; the fetch's end is handed to the main thread before anyone hears of it.</summary>
public sealed class HostedRemoteConfigService(HostedRemoteConfigHandler handler, IFrameLoop frames) : IHostedRemoteConfigService, IDisposable
{
    private IDisposable? _completion;

    public void Initialize(Action OnComplete)
    {
        ArgumentNullException.ThrowIfNull(OnComplete);
        _completion = handler.OnFetchComplete.Take(1).ObserveOn(frames.MainThread).Subscribe(_ => OnComplete());
        handler.Initialize(new Dictionary<string, object>());
    }

    public int GetRemoteAttributes(string key, int defaultValue) => handler.GetRemoteAttributes(key, defaultValue);

    public void Dispose() => _completion?.Dispose();
}
