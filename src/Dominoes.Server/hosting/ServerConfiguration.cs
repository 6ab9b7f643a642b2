/*
 * Turns the command line and the environment into one checked ServerOptions. Reflection over the
 * marked properties builds a single table of settings when the class is first used, and the help
 * text, the refusal of unknown options and the binding are all driven by it. Read first checks the
 * shape of the arguments, then merges the sources, checks each given text against its setting, and
 * binds only the texts that passed. A bad option or value ends in an InvalidOperationException,
 * before any options are returned.
 */
using System.ComponentModel;
using System.ComponentModel.DataAnnotations;
using System.Globalization;
using System.Reflection;
using System.Text;
using Microsoft.Extensions.Configuration;

namespace dominoes.server.hosting;

/// <summary>
/// The server's options from its command line ("--data DIR", "--https-port N", "--Silo:Clustering NAME",
/// "--Limits:MaxConnections N", ...) over environment variables named "DOMINOES_SERVER_" + key
/// ("DOMINOES_SERVER_Silo__Storage"), over the defaults. The settings are the options marked <see cref="SettingAttribute"/>,
/// bound once onto <see cref="ServerOptions"/>; anything else on the command line is refused by name.
/// </summary>
public static class ServerConfiguration
{
    public const string EnvironmentPrefix = "DOMINOES_SERVER_";

    private static readonly IReadOnlyList<Setting> Settings = [.. Discover(typeof(ServerOptions), prefix: "", group: null)];

    /// <summary>Whether the command line asks for the help text instead of a server.</summary>
    public static bool AsksForHelp(IEnumerable<string> args) => args.Any(a => a is "--help" or "-h");

    /// <summary>What "--help" prints: every setting with its form, its help and its default.</summary>
    public static string Help()
    {
        var defaults = Defaults();
        var text = new StringBuilder()
            .AppendLine("Usage: Dominoes.Server [options]")
            .AppendLine()
            .AppendLine("Serves the account service (HTTPS), the game server and presence (TCP) on loopback, and the silo that keeps their state.")
            .AppendLine()
            .AppendLine("Options:")
            .AppendLine("  --help, -h".PadRight(44) + "Prints this text and exits.");
        foreach (var setting in Settings)
        {
            var form = (setting.Switch is { } alias ? alias + ", " : "") + "--" + setting.Key + " " + Placeholder(setting.Type);
            // A setting whose default is null is listed without a "(default: ...)" part.
            var value = setting.Read(defaults);
            var shown = value is null ? "" : $" (default: {Text(value)})";
            text.AppendLine(("  " + form).PadRight(44) + setting.Help + shown);
        }
        return text.AppendLine()
            .AppendLine($"Each can also be set in the environment as {EnvironmentPrefix} and its key, \":\" written \"__\" ({EnvironmentPrefix}Limits__MaxConnections=5000).")
            .AppendLine("Times are written hh:mm:ss.")
            .ToString();
    }

    /// <exception cref="InvalidOperationException">An option this server does not know, or a value that is not of its kind; the message names it.</exception>
    public static ServerOptions Read(string[] args, IDictionary<string, string?>? environment = null)
    {
        ArgumentNullException.ThrowIfNull(args);
        // Must come before the merge: the command-line provider accepts any "--name value" pair,
        // so a misspelt option would otherwise just be left unread.
        RefuseUnknown(args);
        var builder = new ConfigurationBuilder();
        // The provider strips the prefix and turns "__" into ":". A passed dictionary replaces the
        // process's environment and is taken as it stands, so its keys must already read like
        // "Limits:MaxConnections".
        if (environment is null)
            builder.AddEnvironmentVariables(EnvironmentPrefix);
        else
            builder.AddInMemoryCollection(environment);
        // The source added last wins, which puts the command line over the environment. The map
        // lets a switch such as "--data" land under its setting's key.
        var given = builder.AddCommandLine(args, Settings.Where(s => s.Switch is not null).ToDictionary(s => s.Switch!, s => s.Key, StringComparer.Ordinal)).Build();
        // Only settings are bound: whatever else the environment holds under the prefix is no option of ours.
        var values = new Dictionary<string, string?>(StringComparer.OrdinalIgnoreCase);
        foreach (var setting in Settings)
        {
            // A setting nobody gave stays out of the dictionary, so binding leaves its property at
            // the default.
            if (given[setting.Key] is { } text)
                values[setting.Key] = setting.Check(text);
        }
        // Get returns null when no setting at all was given, hence the fallback.
        var options = new ConfigurationBuilder().AddInMemoryCollection(values).Build().Get<ServerOptions>() ?? Defaults();
        // A relative directory is resolved against the current one here, so a later change of
        // working directory does not move the data; a missing or empty one becomes the default.
        return options with
        {
            DataDirectory = options.DataDirectory is { Length: > 0 } data ? Path.GetFullPath(data) : DefaultDataDirectory(),
        };
    }

    /// <summary>"$XDG_DATA_HOME/dominoes-server", else "~/.local/share/dominoes-server".</summary>
    public static string DefaultDataDirectory()
    {
        var data = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // An empty variable counts as unset.
        if (string.IsNullOrEmpty(data))
            data = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(data, "dominoes-server");
    }

    private static ServerOptions Defaults() => new() { DataDirectory = DefaultDataDirectory() };

    private static void RefuseUnknown(string[] args)
    {
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            // A switch matches only whole and in its exact case; a key ignores case and may carry
            // its value, so "--limits:maxconnections=5" is looked up as "limits:maxconnections".
            var setting = Settings.FirstOrDefault(s => s.Switch == arg)
                ?? (arg.StartsWith("--", StringComparison.Ordinal) ? Settings.FirstOrDefault(s => s.Key.Equals(arg[2..].Split('=')[0], StringComparison.OrdinalIgnoreCase)) : null);
            if (setting is null)
                throw new InvalidOperationException($"Unknown option \"{arg}\"; --help lists the options.");
            // The value is in this same argument, so the next one is an option again.
            if (arg.Contains('=', StringComparison.Ordinal) && setting.Switch != arg)
                continue;
            // Steps over the value so that it is not judged as an option: for "--https-port 5000"
            // the index moves from 0 to 1 here and the loop goes on at 2. A value may therefore
            // itself begin with "--".
            if (++i >= args.Length)
                throw new InvalidOperationException($"The option \"{arg}\" needs a value.");
        }
    }

    /// <summary>
    /// Walks the marked properties depth first; an unmarked group hides everything inside it. Only
    /// the nearest group is kept, and Setting.Read looks that up on ServerOptions itself, so groups
    /// belong directly on the options, not within other groups.
    /// </summary>
    private static IEnumerable<Setting> Discover(Type type, string prefix, PropertyInfo? group)
    {
        foreach (var property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (property.GetCustomAttribute<SettingAttribute>() is not { } marked)
                continue;
            var key = prefix + property.Name;
            if (IsGroup(property.PropertyType))
            {
                foreach (var inner in Discover(property.PropertyType, key + ":", property))
                    yield return inner;
                continue;
            }
            yield return new Setting(key, marked.Switch, marked.Help, group, property, property.GetCustomAttribute<RangeAttribute>());
        }
    }

    /// <summary>
    /// Any class but string is walked into rather than read as a value, so a setting's own type has
    /// to be a string or a struct, nullable or not.
    /// </summary>
    private static bool IsGroup(Type type) => type.IsClass && type != typeof(string);

    private static string Placeholder(Type type) =>
        type == typeof(int) || type == typeof(double) ? "N" : type == typeof(TimeSpan) ? "hh:mm:ss" : "TEXT";

    /// <summary>
    /// Invariant culture keeps the defaults shown in the same notation that Check parses, whatever
    /// the machine's locale.
    /// </summary>
    private static string Text(object value) => value switch
    {
        TimeSpan span => span.ToString("c", CultureInfo.InvariantCulture),
        IFormattable number => number.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    private sealed record Setting(string Key, string? Switch, string Help, PropertyInfo? Group, PropertyInfo Property, RangeAttribute? Range)
    {
        /// <summary>
        /// Unwraps a nullable, so that an int? is parsed, shown and described as an int.
        /// </summary>
        public Type Type => Nullable.GetUnderlyingType(Property.PropertyType) ?? Property.PropertyType;

        public object? Read(ServerOptions options) => Property.GetValue(Group is null ? options : Group.GetValue(options));

        /// <summary>The text, once it is known to be a value of the setting's kind and within its range.</summary>
        public string Check(string text)
        {
            if (Type == typeof(string))
                return text;
            object? value;
            try
            {
                // The number converters wrap a parse failure in another exception, which is why
                // the filter below also looks at the inner one.
                value = TypeDescriptor.GetConverter(Type).ConvertFromInvariantString(text);
            }
            catch (Exception e) when (e is FormatException or ArgumentException or OverflowException || e.InnerException is FormatException or OverflowException)
            {
                value = null;
            }
            // Text that did not parse and a value out of range end in the same message; without a
            // range, parsing is enough.
            if (value is null || Range is { } range && !range.IsValid(value))
                throw new InvalidOperationException($"The setting {Key} is \"{text}\"; it is {Kind()}.");
            // The text goes back rather than the value because the binder converts it again.
            return text;
        }

        /// <summary>
        /// Completes the refusal message, as in "a whole number from 1 to 10" for an int with that
        /// range. Strings never get here, since Check returns them first.
        /// </summary>
        private string Kind()
        {
            var what = Type == typeof(TimeSpan) ? "a time (hh:mm:ss)" : Type == typeof(int) ? "a whole number" : "a number";
            return Range is { } range ? $"{what} from {range.Minimum} to {range.Maximum}" : what;
        }
    }
}
