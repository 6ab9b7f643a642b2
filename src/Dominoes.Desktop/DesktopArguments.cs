namespace Dominoes.Desktop;

/// <summary>
/// The game's command line: "--settings FILE" names a settings overlay; "--verbose" (or the environment variable
/// DOMINOES_VERBOSE=1) prints the log's debug lines too; "--install-link-handler" and "--uninstall-link-handler"
/// register the game as its links' handler for the user, or take that back, instead of playing; every other argument
/// is kept, in order, for whoever reads it later (links the game was opened with).
/// </summary>
public sealed record DesktopArguments(string? SettingsOverlay, IReadOnlyList<string> Others)
{
    public const string SettingsSwitch = "--settings";
    public const string VerboseSwitch = "--verbose";
    public const string VerboseVariable = "DOMINOES_VERBOSE";
    public const string InstallLinksSwitch = "--install-link-handler";
    public const string UninstallLinksSwitch = "--uninstall-link-handler";

    /// <summary>Whether the console prints debug lines as well.</summary>
    public bool Verbose { get; init; }

    /// <summary>True to install the link handler, false to uninstall it; none to play.</summary>
    public bool? LinkHandler { get; init; }

    /// <param name="args">The command line.</param>
    /// <param name="verboseVariable">The value of <see cref="VerboseVariable"/>, if set: "1" asks for debug lines.</param>
    /// <exception cref="ArgumentException">"--settings" is given without a file, or twice; both link-handler switches are given.</exception>
    public static DesktopArguments Parse(IReadOnlyList<string> args, string? verboseVariable = null)
    {
        ArgumentNullException.ThrowIfNull(args);
        string? overlay = null;
        var verbose = verboseVariable == "1";
        bool? linkHandler = null;
        var others = new List<string>();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (arg == VerboseSwitch)
                verbose = true;
            else if (arg is InstallLinksSwitch or UninstallLinksSwitch)
                linkHandler = linkHandler is null || linkHandler == (arg == InstallLinksSwitch)
                    ? arg == InstallLinksSwitch
                    : throw new ArgumentException($"{InstallLinksSwitch} and {UninstallLinksSwitch} are given together; choose one.");
            else if (arg.StartsWith(SettingsSwitch + "=", StringComparison.Ordinal))
                overlay = Once(overlay, arg[(SettingsSwitch.Length + 1)..]);
            else if (arg == SettingsSwitch)
                overlay = Once(overlay, ++i < args.Count ? args[i] : "");
            else
                others.Add(arg);
        }
        return new DesktopArguments(overlay, others) { Verbose = verbose, LinkHandler = linkHandler };
    }

    private static string Once(string? before, string file)
    {
        if (before is not null)
            throw new ArgumentException($"{SettingsSwitch} is given twice; the game reads one settings file.");
        return file.Length > 0 ? file : throw new ArgumentException($"{SettingsSwitch} needs a file: {SettingsSwitch} FILE.");
    }
}
