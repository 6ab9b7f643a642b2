/*
 * Checks how ShareService builds the share text and where it sends it: to the clipboard for native
 * sharing, or to an application on a phone. The Service helper joins a real LocalizationService
 * over a small English table with a clipboard, a platform name and a phone chosen by the test.
 * Results are the returned flag, the texts recorded by the clipboard or the phone, and the
 * warnings in the log.
 */
using Dominoes.Framework.App;
using Dominoes.Framework.Logging;
using Dominoes.Game.Tests.support;
using dominoes.core.localization;
using dominoes.device;
using dominoes.model;

namespace Dominoes.Game.Tests.core.device;

public sealed class ShareServiceTests
{
    /// <summary>
    /// With works false it copies nothing and returns false, as a machine without a clipboard tool
    /// would.
    /// </summary>
    private sealed class Clipboard(bool works) : IClipboard
    {
        public List<string> Copied { get; } = [];

        public bool TrySetText(string text, out string detail)
        {
            detail = works ? "test clipboard" : "no clipboard tool found";
            if (works)
                Copied.Add(text);
            return works;
        }
    }

    /// <summary>
    /// Knows only the packages named in the constructor as installed, and records each text with
    /// the package it was sent to. It does not check that the package is installed, so the service
    /// has to.
    /// </summary>
    private sealed class Phone(params string[] installed) : IDeviceUtils
    {
        public List<(string Package, string Text)> Shared { get; } = [];
        public void ShareTextToApp(object? activity, string packageName, string text) => Shared.Add((packageName, text));
        public bool IsAppInstalled(object? applicationContext, string packageName) => installed.Contains(packageName);
    }

    /// <summary>
    /// The doubled backslash puts a backslash and an n into the term, not a line break; turning
    /// them into one is the service's work. Draw and turbo have no entry, and the tests that share
    /// those games do not look at the text.
    /// </summary>
    private static readonly Dictionary<string, string> English = new()
    {
        ["dominoes:"] = "Dominoes",
        ["share_link_text:"] = "Join my {[GAMETYPE]} table for {[NUMPLAYERS]}!\\n{[SHARELINK]}",
        ["all_fives_dominoes:"] = "All Fives",
        ["blocked_dominoes:"] = "Blocked",
        ["four_players_button:"] = "four players",
        ["two_players_button:"] = "two players",
    };

    private readonly MemoryLog _log = new();

    /// <summary>
    /// The defaults describe a desktop. A test with a phone has to pass the "android" platform as
    /// well, since the platform name comes from ApplicationInfoOn and not from the phone.
    /// </summary>
    private ShareService Service(IClipboard clipboard, string platform = "desktop", IDeviceUtils? phone = null) => new(
        new LocalizationService(new TestTermTables(("en", English)), new LocalizationParamsSources()),
        new ApplicationInfoOn(platform), clipboard, phone ?? new DesktopDeviceUtils(_log), ShareStorePages.Default, _log);

    private sealed class ApplicationInfoOn(string platform) : IApplicationInfo
    {
        public string Version => "1.0.0";
        public string Platform => platform;
        public string DataFolder => Path.GetTempPath();
    }

    [Fact]
    public void The_text_names_the_game_the_players_and_the_link_with_real_line_breaks()
    {
        var text = Service(new Clipboard(true)).ShareText("https://t/1", GameType.ALL_FIVES, NumberOfPlayers.Four);

        // ALL_FIVES fills GAMETYPE with "All Fives", Four fills NUMPLAYERS with "four players",
        // and the break is the one of the system the test runs on.
        Assert.Equal("Join my All Fives table for four players!" + Environment.NewLine + "https://t/1", text);
    }

    [Fact]
    public void Native_sharing_on_the_desktop_copies_the_text_and_says_so()
    {
        var clipboard = new Clipboard(true);

        Assert.True(Service(clipboard).ShareLink("https://t/2", GameType.BLOCKED, NumberOfPlayers.Two, SharePlatform.Native));

        Assert.Equal(["Join my Blocked table for two players!" + Environment.NewLine + "https://t/2"], clipboard.Copied);
        Assert.Contains(_log.All, e => e.Message.Contains("copied to the clipboard", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_clipboard_tool_native_sharing_fails_and_says_it_could_not()
    {
        // The result is false and the user is told by a warning, so the caller can tell this from
        // a successful copy.
        Assert.False(Service(new Clipboard(false)).ShareLink("https://t/3", GameType.DRAW, NumberOfPlayers.Two, SharePlatform.Native));

        Assert.Contains(_log.Warnings, e => e.Message.Contains("could not be copied", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(SharePlatform.Whatsapp)]
    [InlineData(SharePlatform.Messenger)]
    public void The_phone_applications_are_never_on_the_desktop(SharePlatform platform) =>
        Assert.False(Service(new Clipboard(true)).ShareLink("https://t/4", GameType.TURBO, NumberOfPlayers.Two, platform));

    [Fact]
    public void On_a_phone_with_only_messenger_sharing_to_whatsapp_offers_its_store_page()
    {
        var phone = new Phone("com.facebook.orca");

        // The text is not sent to the other application that is installed. The call returns false,
        // and the warning carries the address of the store page.
        Assert.False(Service(new Clipboard(true), "android", phone).ShareLink("https://t/5", GameType.DRAW, NumberOfPlayers.Two, SharePlatform.Whatsapp));

        Assert.Empty(phone.Shared);
        Assert.Contains(_log.Warnings, e => e.Message.Contains(ShareStorePages.Default.AndroidWhatsapp, StringComparison.Ordinal));
    }

    [Fact]
    public void Messenger_lite_counts_as_messenger_and_the_text_goes_to_the_first_package()
    {
        // Only the lite package is installed. The installed check accepts either package, while
        // the text is sent under the first name of the pair, as the last assertion shows.
        var phone = new Phone("com.facebook.mlite");
        var utils = new AndroidShareUtils(phone);
        Assert.True(utils.IsAppInstalled(ShareAppID.FB_MESSENGER));
        Assert.False(utils.IsAppInstalled(ShareAppID.WHATSAPP));

        Assert.True(Service(new Clipboard(true), "android", phone).ShareLink("https://t/6", GameType.DRAW, NumberOfPlayers.Two, SharePlatform.Messenger));
        Assert.Equal("com.facebook.orca", Assert.Single(phone.Shared).Package);
    }
}
