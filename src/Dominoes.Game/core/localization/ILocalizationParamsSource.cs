namespace dominoes.core.localization;

/// <summary>Something that knows values for named placeholders.</summary>
public interface ILocalizationParamsSource
{
    /// <summary>The value for the placeholder's name, or none.</summary>
    string? GetParameterValue(string name);
}
