namespace Dominoes.Framework.Localization;

/// <summary>A language the game has terms for: its code, which also names its file ("en" reads "en.json"), and its name.</summary>
/// <param name="Code">The language code, such as "en".</param>
/// <param name="Name">The language's name in English, such as "English".</param>
public sealed record TermLanguage(string Code, string Name)
{
    /// <summary>English, "en".</summary>
    public static readonly TermLanguage English = new("en", "English");

    /// <summary>Spanish, "es".</summary>
    public static readonly TermLanguage Spanish = new("es", "Spanish");

    /// <summary>The languages the game ships, the first being the one it starts in.</summary>
    public static IReadOnlyList<TermLanguage> Shipped { get; } = [English, Spanish];
}
