namespace dominoes.core.localization;

/// <summary>One named value for the placeholders of a translation.</summary>
public interface ILocalizationParameter
{
    string Key { get; }

    string Value { get; }
}
