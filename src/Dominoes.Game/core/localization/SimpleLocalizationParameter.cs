namespace dominoes.core.localization;

/// <summary>A parameter whose value is given, or, when it is to be localized, the translation of the given term.</summary>
public sealed class SimpleLocalizationParameter : ILocalizationParameter
{
    private readonly bool _localize;
    private readonly string _value;
    private readonly Func<string, string?> _translate;

    public SimpleLocalizationParameter(string key, string value, bool localize, Func<string, string?> translate)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        Key = key;
        _value = value;
        _localize = localize;
        _translate = translate;
    }

    public string Key { get; }

    /// <summary>The value, or its translation (empty when the term has none) when it is to be localized.</summary>
    public string Value => _localize ? _translate(_value) ?? string.Empty : _value;
}
