using System.Reactive.Linq;

namespace dominoes.presence;

/// <summary>The presence service of a run without a presence server: no friend is ever known.</summary>
public sealed class MockOnlineService : IOnlineService, IDisposable
{
    private readonly ReactiveProperty<IOnlineServiceStatus<IOnlineServiceProfile>> _status = new(OnlineServiceStatusObject<IOnlineServiceProfile>.Create(false));

    public IReadOnlyReactiveProperty<IOnlineServiceStatus<IOnlineServiceProfile>> Status => _status;

    public IObservable<IOnlineServiceProfile> NewPlayerInstalled { get; } = Observable.Never<IOnlineServiceProfile>();

    public void Dispose() => _status.Dispose();
}
