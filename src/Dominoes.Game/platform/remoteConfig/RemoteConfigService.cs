using System.Reactive.Linq;
using Dominoes.Framework.Logging;
using dominoes.nexaro;
using Halvex.Nexaro;

namespace dominoes.remoteConfig;

/// <summary>
/// The SDK's remote attributes: readable from the SDK's announcement that they are available, for the rest of the
/// run. Every read asks the SDK anew; a read before the announcement finds nothing and says so in the log.
/// </summary>
public sealed class RemoteConfigService : IRemoteConfigService, IDisposable
{
    private readonly Lazy<Nexaro> _nexaro;
    private readonly ILog _log;
    private readonly ReadOnlyReactiveProperty<bool> _isAvailable;

    public RemoteConfigService(INexaroService nexaroService, Lazy<Nexaro> nexaro, ILog log)
    {
        ArgumentNullException.ThrowIfNull(nexaroService);
        _nexaro = nexaro;
        _log = log;
        _isAvailable = nexaroService.GetEventObservable(NexaroEvent.RemoteAttributesAvailable).Select(_ => true).ToReadOnlyReactiveProperty(false);
    }

    public IReadOnlyReactiveProperty<bool> IsAvailable => _isAvailable;

    public bool TryGetStringValue(string key, out string val)
    {
        var text = Ready(key) ? _nexaro.Value.RemoteAttributes.getStringValue(key) : null;
        val = text ?? null!;
        return text is not null;
    }

    public bool TryGetIntValue(string key, out int val)
    {
        var number = Ready(key) ? _nexaro.Value.RemoteAttributes.getIntValue(key) : null;
        val = number ?? 0;
        return number.HasValue;
    }

    public bool TryGetBoolValue(string key, out bool val)
    {
        var flag = Ready(key) ? _nexaro.Value.RemoteAttributes.getBooleanValue(key) : null;
        val = flag ?? false;
        return flag.HasValue;
    }

    public void Dispose() => _isAvailable.Dispose();

    private bool Ready(string key)
    {
        if (_isAvailable.Value)
            return true;
        _log.Error($"[RemoteConfigService]: Trying to request key [{key}] before the remote attributes are ready!");
        return false;
    }
}
