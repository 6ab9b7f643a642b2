using System.Reactive;
using System.Reactive.Subjects;

namespace dominoes.core.localization;

/// <summary>
/// The one list of parameter sources every lookup asks, in order, and the signal that asks every
/// localized text to translate itself again.
/// </summary>
public sealed class LocalizationParamsSources : IDisposable
{
    private readonly List<ILocalizationParamsSource> _sources = [];
    private readonly Subject<Unit> _relocalize = new();

    public IReadOnlyList<ILocalizationParamsSource> Sources => _sources;

    /// <summary>Fires when every localized text must translate itself again at once.</summary>
    public IObservable<Unit> Relocalize => _relocalize;

    /// <summary>Adds the source unless it is there already.</summary>
    public void Add(ILocalizationParamsSource source)
    {
        if (!_sources.Contains(source))
            _sources.Add(source);
    }

    public void Remove(ILocalizationParamsSource source) => _sources.Remove(source);

    public void LocalizeAll() => _relocalize.OnNext(Unit.Default);

    /// <summary>The first value any source knows for the name.</summary>
    public string? ValueOf(string name)
    {
        foreach (var source in _sources)
        {
            if (source.GetParameterValue(name) is { } value)
                return value;
        }
        return null;
    }

    public void Dispose() => _relocalize.Dispose();
}
