using Dominoes.Framework.Widgets;
using System.Globalization;
using System.Text;
using dominoes.core.localization;
using Dominoes.Framework.Rendering;

namespace dominoes.chat.view;

/// <summary>
/// The three text lines of a balloon: the sender in the skin's header colour, the message (in italics for a system
/// line), and the time in the skin's date colour. What players typed, their names included, is shown as text: its
/// markup is defused and its line breaks become spaces, so a line can neither recolour itself, pass as a system line
/// nor push text into the time line.
/// </summary>
public static class ChatBalloonText
{
    private const string Format = "<color=#{0}>{1}</color>\n{5}{2}{6}\n<color=#{3}>{4}</color>";

    public static IReadOnlyList<string> Lines(IChatMessage line, BalloonSkin skin, ILocalizationService localization, CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(line);
        ArgumentNullException.ThrowIfNull(skin);
        ArgumentNullException.ThrowIfNull(localization);
        var sender = line.MessageHeader is "guest:" or "you:" ? localization.GetByKey(line.MessageHeader, false) : AsText(line.MessageHeader);
        var message = line.MustLocalize ? localization.GetByKey(line.MessageBody, false) : AsText(line.MessageBody);
        var text = string.Format(CultureInfo.InvariantCulture, Format,
            Rgb(skin.HeaderColor), sender, message, Rgb(skin.DateFontColor), line.MessageTime.ToString("h:mm tt", culture),
            line.SystemMessage ? "<i>" : "", line.SystemMessage ? "</i>" : "");
        return text.Split('\n');
    }

    /// <summary>
    /// Player text as plain text: no line breaks, and no tag it holds takes effect. The text is escaped, not broken up with
    /// invisible characters: the fonts draw those as a box.
    /// </summary>
    public static string AsText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var plain = new StringBuilder(text.Length);
        foreach (var c in text)
            plain.Append(c is '\n' or '\r' or '\u2028' or '\u2029' ? ' ' : c);
        return Markup.Escape(plain.ToString());
    }

    private static string Rgb(Color color) => color.ToHex()[1..7];
}
