using System.Reflection;

namespace Dominoes.Framework.App;

/// <summary>
/// The desktop game's facts: the entry assembly's version, the platform "desktop", and the data folder
/// "$XDG_CONFIG_HOME/dominoes" (or "~/.config/dominoes" when that variable is unset, empty or relative).
/// </summary>
public sealed class ApplicationInfo : IApplicationInfo
{
    /// <summary>The platform name of the desktop game.</summary>
    public const string DesktopPlatform = "desktop";

    /// <summary>The name of the game's folder inside the configuration folder.</summary>
    public const string FolderName = "dominoes";

    /// <summary>The facts of the running process: its entry assembly and its environment.</summary>
    public ApplicationInfo()
        : this(VersionOf(Assembly.GetEntryAssembly()), DefaultDataFolder(Environment.GetEnvironmentVariable))
    {
    }

    /// <summary>Given facts (tests, or a head that knows better).</summary>
    public ApplicationInfo(string version, string dataFolder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(version);
        ArgumentException.ThrowIfNullOrWhiteSpace(dataFolder);
        Version = version;
        DataFolder = Path.GetFullPath(dataFolder);
    }

    /// <inheritdoc />
    public string Version { get; }

    /// <inheritdoc />
    public string Platform => DesktopPlatform;

    /// <inheritdoc />
    public string DataFolder { get; }

    /// <summary>The data folder the XDG rules give for these environment variables.</summary>
    /// <param name="getEnv">Reads an environment variable (<see cref="Environment.GetEnvironmentVariable(string)"/> in the game).</param>
    public static string DefaultDataFolder(Func<string, string?> getEnv)
    {
        ArgumentNullException.ThrowIfNull(getEnv);
        var config = getEnv("XDG_CONFIG_HOME");
        // The XDG rules say a relative value is invalid and must be ignored.
        if (string.IsNullOrEmpty(config) || !Path.IsPathFullyQualified(config))
        {
            var home = getEnv("HOME");
            if (string.IsNullOrEmpty(home))
                home = getEnv("USERPROFILE");
            if (string.IsNullOrEmpty(home))
                throw new InvalidOperationException("Cannot find the configuration folder: neither XDG_CONFIG_HOME nor HOME is set.");
            config = Path.Combine(home, ".config");
        }
        return Path.Combine(config, FolderName);
    }

    /// <summary>An assembly's informational version without its source revision ("1.4.0+abc" gives "1.4.0"), else its version.</summary>
    public static string VersionOf(Assembly? assembly)
    {
        var informational = assembly?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrWhiteSpace(informational))
        {
            var plus = informational.IndexOf('+', StringComparison.Ordinal);
            return plus > 0 ? informational[..plus] : informational;
        }
        return assembly?.GetName().Version?.ToString(3) ?? "0.0.0";
    }
}
