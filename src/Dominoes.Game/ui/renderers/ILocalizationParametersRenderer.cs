namespace dominoes.view;

/// <summary>Feeds a named value into the translated text of its own node.</summary>
public interface ILocalizationParametersRenderer
{
    void Apply(string name, string value, bool localize);
}
