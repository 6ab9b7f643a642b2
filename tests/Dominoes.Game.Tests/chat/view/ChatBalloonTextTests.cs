/*
 * Checks the three rich text strings ChatBalloonText makes of a chat line: sender, message and
 * time. Fixed skins, a small English term table and the invariant culture make the strings exact.
 * A last test takes the real skins from ChatPopupTemplate and measures whether their colours stand
 * out from the balloon.
 */
using Dominoes.Framework.Widgets;
using System.Globalization;
using dominoes.chat;
using dominoes.chat.view;
using dominoes.core.localization;
using Dominoes.Framework.Rendering;
using Dominoes.Game.Tests.support;

namespace Dominoes.Game.Tests.chat.view;

public sealed class ChatBalloonTextTests
{
    /// <summary>
    /// Indexed by a line's skin number. The second sets its own date colour; the other two leave it
    /// out, and their times are expected in the default #808080.
    /// </summary>
    private static readonly BalloonSkin[] Skins =
    [
        new(null, new Color(1f, 0f, 0f, 1f), Color.White),
        new(null, new Color(0f, 1f, 0f, 1f), Color.White) { DateFontColor = new Color(0f, 0f, 1f, 1f) },
        new(null, new Color(0f, 0f, 0f, 1f), Color.White),
    ];

    /// <summary>
    /// 15:07 in the afternoon, so the expected "3:07 PM" also proves the twelve-hour form.
    /// </summary>
    private static readonly DateTimeOffset Time = new(2026, 1, 1, 15, 7, 0, TimeSpan.Zero);

    private readonly LocalizationService _localization = new(
        new TestTermTables(("en", new Dictionary<string, string> { ["you:"] = "You", ["hello_message:"] = "Hello!", ["chat_player_left_game_message:"] = "left the game" })),
        new LocalizationParamsSources());

    /// <summary>
    /// Skin 0 doubles as the player's own side, so it also sets right alignment.
    /// </summary>
    private static ChatMessage Line(string body, string header, int skin, bool localize = false, bool system = false) =>
        new(body, header, "", skin == 0, skin, Time, localize, system);

    /// <summary>
    /// One case per kind of line: a preset whose sender and body are both terms, typed text left as
    /// it is, and a system line whose translated body is put in italics.
    /// </summary>
    public static TheoryData<ChatMessage, string[]> Balloons() => new()
    {
        { Line("hello_message:", "you:", 0, localize: true), ["<color=#FF0000>You</color>", "Hello!", "<color=#808080>3:07 PM</color>"] },
        { Line("good game", "Pia", 1), ["<color=#00FF00>Pia</color>", "good game", "<color=#0000FF>3:07 PM</color>"] },
        { Line("chat_player_left_game_message:", "Otto", 2, localize: true, system: true), ["<color=#000000>Otto</color>", "<i>left the game</i>", "<color=#808080>3:07 PM</color>"] },
    };

    [Theory]
    [MemberData(nameof(Balloons))]
    public void Each_line_shows_its_sender_message_and_time_in_its_skins_colours(ChatMessage line, string[] expected) =>
        Assert.Equal(expected, ChatBalloonText.Lines(line, Skins[line.BaloonSkin], _localization, CultureInfo.InvariantCulture));

    [Fact]
    public void Markup_and_line_breaks_typed_by_a_player_stay_text_in_the_line_they_were_typed_in()
    {
        // The body tries to pass for more than it is: a colour tag, a system line in italics and a
        // made-up time, each on a line of its own. The name carries a break and a tag too.
        var line = Line("<color=#FF0000>red</color>\n<i>system</i>\n9:99 AM", "Eve\n<b>", 2);

        var lines = ChatBalloonText.Lines(line, Skins[2], _localization, CultureInfo.InvariantCulture);

        // Line breaks become spaces and tags are escaped, so the count stays at three and the tags
        // around the sender are the balloon's own.
        Assert.Equal(3, lines.Count);
        Assert.Equal("<color=#000000>" + Markup.Escape("Eve <b>") + "</color>", lines[0]);
        Assert.Equal(Markup.Escape("<color=#FF0000>red</color> <i>system</i> 9:99 AM"), lines[1]);
        Assert.Equal("<color=#808080>3:07 PM</color>", lines[2]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_sender_and_the_time_of_every_balloon_can_be_read_against_it(int skin)
    {
        // Contrast as the web's accessibility guidelines measure it: at least 4.5 for the sender, 3 for the small time.
        var balloon = ChatPopupTemplate.BalloonColor(own: skin == 0);
        var style = ChatPopupTemplate.Skins[skin];

        // 21 is the highest ratio there is, white against black: (1 + 0.05) / (0 + 0.05).
        Assert.InRange(Contrast(style.HeaderColor, balloon), 4.5, 21);
        Assert.InRange(Contrast(style.DateFontColor, balloon), 3, 21);
    }

    /// <summary>
    /// Sorts the two luminances first, so the order of the arguments does not matter and the result
    /// is at least 1.
    /// </summary>
    private static double Contrast(Color a, Color b)
    {
        // Undoes the sRGB curve before the channels are weighted: 0.5 becomes about 0.214, and
        // very dark values take the straight part.
        static double Channel(float c) => c <= 0.03928 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
        static double Luminance(Color c) => (0.2126 * Channel(c.R)) + (0.7152 * Channel(c.G)) + (0.0722 * Channel(c.B));
        var (light, dark) = (Math.Max(Luminance(a), Luminance(b)), Math.Min(Luminance(a), Luminance(b)));
        return (light + 0.05) / (dark + 0.05);
    }
}
