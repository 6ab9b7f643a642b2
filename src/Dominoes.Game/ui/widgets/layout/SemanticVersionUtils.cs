namespace dominoes.view;

/// <summary>Turns a version text (the running game's, the store's) into a comparable semantic version.</summary>
public static class SemanticVersionUtils
{
    /// <summary>
    /// The version the text spells; a text that does not parse is tried once more with ".0" after it. When neither
    /// form parses, the <see cref="FormatException"/> names the text.
    /// </summary>
    public static SemanticVersion BuildVerions(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return SemanticVersion.TryParse(text, out var version) ? version : SemanticVersion.Parse(text + ".0");
    }
}
