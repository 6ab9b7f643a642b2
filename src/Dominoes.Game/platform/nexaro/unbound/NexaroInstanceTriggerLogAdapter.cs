/*
 * Decorates an SDK handle so that each trigger is passed on and then recorded in a JSON file. The
 * constructor builds the document in memory and writes it once; after that, Append adds an entry
 * and Write saves the whole document again. The quitting subscription writes a last time and
 * closes the record, after which triggers still reach the wrapped handle. Plugin setup and the
 * tracking question pass through unrecorded.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json.Nodes;
using dominoes.startup;
using Dominoes.Framework.App;
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Storage;

namespace dominoes.nexaro;

/// <summary>
/// Keeps a record of every trigger in "triggersLog.json" in the game's data folder: the machine it ran on, then each
/// trigger with its time and parameters. The file is rewritten whole after each trigger, so it is always a complete
/// document, and it is no longer written once the game quits. No module binds it.
/// </summary>
public sealed class NexaroInstanceTriggerLogAdapter : INexaroInstance, IDisposable
{
    public const string FileName = "triggersLog.json";

    private readonly INexaroInstance _decoratee;
    private readonly GameHost _host;
    private readonly ILog _log;
    private readonly string _path;
    private readonly JsonObject _document;
    /// <summary>
    /// This same array sits in _document under "triggers", so adding to it changes what Write
    /// saves.
    /// </summary>
    private readonly JsonArray _triggers = [];
    private readonly IDisposable _quitting;
    private bool _closed;

    public NexaroInstanceTriggerLogAdapter(INexaroInstance decoratee, IApplicationInfo app, IPreferenceStore store, GameHost host, ILog log)
    {
        ArgumentNullException.ThrowIfNull(app);
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(host);
        _decoratee = decoratee;
        _host = host;
        _log = log;
        _path = Path.Combine(app.DataFolder, FileName);
        _document = new JsonObject
        {
            ["systemInfo"] = new JsonObject
            {
                ["deviceModel"] = RuntimeInformation.OSArchitecture + " desktop",
                ["deviceUniqueIdentifier"] = store.GetString(GameSettingsModule.DeviceIdKey, ""),
                ["operatingSystem"] = RuntimeInformation.OSDescription,
                ["operatingSystemFamily"] = OperatingSystem.IsMacOS() ? 1 : OperatingSystem.IsWindows() ? 2 : OperatingSystem.IsLinux() ? 3 : 0,
                ["processorCount"] = Environment.ProcessorCount,
                // The runtime does not tell the processor's frequency.
                ["processorFrequency"] = 0,
                ["processorType"] = RuntimeInformation.ProcessArchitecture.ToString(),
            },
            ["triggers"] = _triggers,
        };
        _quitting = host.Quitting.Subscribe(_ =>
        {
            Write();
            _closed = true;
        });
        // Written before any trigger, so the file exists with an empty list and replaces the
        // record an earlier run left in the same folder.
        Write();
    }

    public void SetupPlugins() => _decoratee.SetupPlugins();

    public void ExecuteTrigger(string trigger)
    {
        // The wrapped handle goes first here and in the other trigger methods, so a call that
        // throws leaves no entry.
        _decoratee.ExecuteTrigger(trigger);
        Append(trigger, null);
    }

    public void ExecuteTrigger(string trigger, Dictionary<string, Dictionary<string, string>>? parameters)
    {
        _decoratee.ExecuteTrigger(trigger, parameters);
        Append(trigger, parameters);
    }

    public void ExecuteTriggerWithJsonContent(string trigger, Dictionary<string, Dictionary<string, string>>? parameters)
    {
        _decoratee.ExecuteTriggerWithJsonContent(trigger, parameters);
        Append(trigger, parameters);
    }

    public bool IsAdvertiserTrackingEnabled() => _decoratee.IsAdvertiserTrackingEnabled();

    public void Dispose() => _quitting.Dispose();

    private void Append(string trigger, Dictionary<string, Dictionary<string, string>>? parameters)
    {
        if (_closed)
            return;
        // Nodes are built anew for each entry because a JSON node can have only one parent;
        // copying also keeps the entry as it was if the caller later changes its dictionaries.
        // Null parameters give an empty object, and a group "ads" holding "place" = "menu" becomes
        // {"ads":{"place":"menu"}}.
        var groups = new JsonObject();
        foreach (var (group, values) in parameters ?? [])
        {
            var inner = new JsonObject();
            foreach (var (key, value) in values)
                inner[key] = value;
            groups[group] = inner;
        }
        _triggers.Add(new JsonObject
        {
            ["trigger"] = trigger,
            ["utcTime"] = _host.Clock.Now.UtcDateTime.ToString("O", CultureInfo.InvariantCulture),
            ["secondsSinceStartup"] = _host.Time.UnscaledTime,
            ["parameters"] = groups,
        });
        Write();
    }

    private void Write()
    {
        // The temporary file lies in the target's own folder, so the move stays on one volume and
        // needs no copying.
        var temporary = _path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            File.WriteAllText(temporary, _document.ToJsonString());
            // One rename: a reader sees the old record or the new one, never half of one.
            File.Move(temporary, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A failed write is logged and the game goes on. The entries stay in memory, so the
            // next write that succeeds saves them as well. Other kinds of exception are passed to
            // the caller.
            _log.Warning($"[TriggerLog] {_path} could not be written: {e.Message}");
        }
    }
}
