using System.Reactive.Disposables;

namespace dominoes.core.localization;

/// <summary>The parameters of the lookup in progress; empty between lookups.</summary>
public sealed class DynamicParameters : ILocalizationParamsSource
{
    private IReadOnlyList<ILocalizationParameter> _parameters = [];

    /// <summary>Installs the parameters until the returned handle is disposed; disposing it twice does nothing.</summary>
    public IDisposable Install(IReadOnlyList<ILocalizationParameter> parameters)
    {
        _parameters = parameters;
        return Disposable.Create(() => _parameters = []);
    }

    public string? GetParameterValue(string name) =>
        _parameters.FirstOrDefault(p => string.Equals(p.Key, name, StringComparison.Ordinal))?.Value;
}
