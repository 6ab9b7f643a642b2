namespace Dominoes.Framework.Widgets;

/// <summary>Text from outside (a player's name, say) placed in a rich-text label without its tags taking effect.</summary>
public static class Markup
{
    /// <summary>The text drawn as it is: every "&lt;" in it is kept from opening a tag.</summary>
    public static string Escape(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return text.Contains('<', StringComparison.Ordinal) ? text.Replace("<", RichText.NoParse + "<" + RichText.NoParseEnd, StringComparison.Ordinal) : text;
    }
}
