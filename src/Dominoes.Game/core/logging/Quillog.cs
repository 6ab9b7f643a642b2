/*
 * Keeps the logger's global state: settings, configured groups, two maps of registered groups and
 * the external handlers. Init loads the settings, registers the configured groups through
 * CreateDebugGroup, notes the start time and may ask the environment for an automatic dumper. The
 * maps by name and by id are filled together and hold the same objects. The Log methods have empty
 * bodies, so a line reaches a group only through DebugGroup.Write. UnifiedToString stands apart
 * and touches none of this state.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using Dominoes.Framework.Rendering;

namespace QuillogCore;

/// <summary>
/// The grouped logger. The game runs it switched off: every <c>Log</c> writes nothing, and nothing calls
/// <see cref="Init"/>. The rest works unchanged for the day it is switched on.
/// </summary>
public static partial class Quillog
{
    public const string SettingsPath = "QuillogSettings";
    public const string GroupSettingsPath = "GroupSettings";
    public const string DefaultGroup = "Default";
    private const string CycleMessage = "Overflow Exception. Maybe the object you're trying to debug contains cyclic reference";

    /// <summary>
    /// Inside this class the plain name Environment means this property, not System.Environment.
    /// Set it before Init, because settings and groups already loaded through an earlier one stay
    /// in use.
    /// </summary>
    public static IQuillogEnvironment Environment { get; set; } = new QuillogEnvironment();

    public static bool IsInit { get; private set; }
    public static DateTime TimestampStart { get; private set; }
    public static List<IExternalQuillogOutputHandler?>? ExternalHandlers { get; private set; }
    public static Dictionary<string, DebugGroup>? DebugGroups { get; private set; }
    public static Dictionary<int, DebugGroup>? DebugGroupsById { get; private set; }
    public static QuillogSettingsConfig? Settings { get; private set; }
    public static DebugGroupConfig? GroupSettings { get; private set; }

#pragma warning disable IDE0060 // Switched off: the overloads take their arguments and write nothing.
    public static void Log(string? text, string? groupName)
    {
    }

    public static void Log(string? text, int groupId)
    {
    }

    public static void Log(object? value, string? groupName)
    {
    }

    public static void Log(object? value, int groupId)
    {
    }

    public static void Log(string? pretext, object? value, string? groupName)
    {
    }

    public static void Log(string? pretext, object? value, int groupId)
    {
    }

    public static void SetGroupAllowance(string groupName, bool allowed)
    {
    }

    public static void ChangeGroupColorScheme(string groupName, string groupColor, string debugColor)
    {
    }

    public static void ChangeGroupColorScheme(string groupName, Color groupColor, Color debugColor)
    {
    }

    public static void MuteGroup(string groupName, bool mute)
    {
    }

    public static int CreateDebugGroup(string name, Color groupColor, Color debugColor) => -1;

    public static int CreateDebugGroup(string name, string groupColor, string debugColor) => -1;
#pragma warning restore IDE0060

    public static bool Validate() => false;

    public static void Init()
    {
        if (IsInit)
            return;
        // Settings come first because registering a group reads NewGroupPersistence from them.
        LoadSettings();
        ProcessDebugGroupConfig();
        if (Settings is { EnableTimestamp: true })
            TimestampStart = Environment.UtcNow;
        // Set only after the configured groups are registered: CreateDebugGroup applies
        // AllowNewGroups once IsInit is true, so setting it earlier would let that switch refuse
        // the asset's own groups.
        IsInit = true;
        Log("Quillog Init", DefaultGroup);
        if (Settings is { AutoDump: true })
            Environment.CreateAutoDumper("Quillog Auto-Dumper");
    }

    /// <summary>
    /// Looks at the asset without keeping it in Settings; a missing asset counts as false.
    /// </summary>
    public static bool CheckAutoInit() =>
        Settings is not null ? Settings.AutoInit : Environment.LoadSettings(SettingsPath) is { AutoInit: true };

    public static QuillogSettingsConfig? LoadSettings() => Settings ??= Environment.LoadSettings(SettingsPath);

    public static DebugGroupConfig LoadDebugGroups() =>
        // A missing asset is an empty list: the logger runs on without configured groups.
        GroupSettings = Environment.LoadGroups(GroupSettingsPath) ?? new DebugGroupConfig();

    public static void ProcessDebugGroupConfig()
    {
        var config = GroupSettings ?? LoadDebugGroups();
        DebugGroups = new Dictionary<string, DebugGroup>(StringComparer.Ordinal);
        DebugGroupsById = [];
        // Runs over a copy because CreateDebugGroup can pass the group to AddGroup, which appends
        // to this same list. A repeated name is refused there, so the first group with it wins.
        foreach (var group in config.DebugGroups.ToArray())
            CreateDebugGroup(group);
    }

    /// <summary>Registers the group; -1 when new groups are refused, before the maps exist, or when the name is taken.</summary>
    public static int CreateDebugGroup(DebugGroup group)
    {
        ArgumentNullException.ThrowIfNull(group);
        if ((IsInit && Settings is { AllowNewGroups: false }) || DebugGroups is null || DebugGroupsById is null
            || DebugGroups.ContainsKey(group.Name))
            return -1;
        // AddGroup takes the id from the group's place in the list, 0 for "Default", and leaves it
        // alone if the list already has the name. On the other branch ids count from 1: with two
        // groups registered, the next gets 3.
        if (Settings is { NewGroupPersistence: true })
            (GroupSettings ??= new DebugGroupConfig()).AddGroup(group);
        else
            group.Id = DebugGroups.Count + 1;
        DebugGroups[group.Name] = group;
        DebugGroupsById[group.Id] = group;
        return group.Id;
    }

    /// <summary>
    /// Null is accepted here; DebugObj.Write drops such entries when it meets them. A handler added
    /// twice gets each line twice, and RemoveExternalOutput takes out one entry per call.
    /// </summary>
    public static void AddExternalOutput(IExternalQuillogOutputHandler? handler) => (ExternalHandlers ??= []).Add(handler);

    public static void RemoveExternalOutput(IExternalQuillogOutputHandler? handler)
    {
        if (ExternalHandlers is { Count: > 0 })
            ExternalHandlers.Remove(handler);
    }

    /// <summary>A sequence as numbered lines ("1 - a \n"), nested ones by the same rule; anything else as its text.</summary>
    public static string UnifiedToString(object? value) => UnifiedToString(value, []);

    private static string UnifiedToString(object? value, List<object> path)
    {
        if (value is not IEnumerable sequence || value is string)
            return Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
        // The path holds only the sequences enclosing this one, compared by reference: the same
        // list may appear twice side by side, while a list inside itself throws. The test stands
        // before the try, so a throw here does not pop an entry that this call never added.
        if (path.Any(seen => ReferenceEquals(seen, value)))
            throw new OverflowException(CycleMessage);
        path.Add(value);
        try
        {
            var text = new StringBuilder();
            var counter = 1;
            foreach (var element in sequence)
            {
                // A list of 5 and 7 gives "1 - 5 \n2 - 7 \n"; as an element of another list, that
                // whole text follows the element's number.
                text.Append(counter.ToString(CultureInfo.InvariantCulture)).Append(" - ")
                    .Append(UnifiedToString(element, path)).Append(" \n");
                counter++;
            }
            return text.ToString();
        }
        catch (Exception e) when (e is not OverflowException)
        {
            throw new OverflowException(CycleMessage, e);
        }
        finally
        {
            path.RemoveAt(path.Count - 1);
        }
    }

    /// <summary>Back to the state of a first touch; the game never does this, tests do.</summary>
    internal static void ResetState(IQuillogEnvironment environment)
    {
        // State left out here would carry over from one test to the next, so a new static property
        // belongs in this list.
        Environment = environment;
        IsInit = false;
        TimestampStart = default;
        ExternalHandlers = null;
        DebugGroups = null;
        DebugGroupsById = null;
        Settings = null;
        GroupSettings = null;
    }
}
