/*
 * Carries the logger's switches as plain data, read by Init, CreateDebugGroup, the dump methods
 * and DebugObj.Write. The initial values hold for keys that the JSON asset leaves out. The
 * timestamp's place is stored in the two lower-case properties; the capitalised pair lets code set
 * both in one step.
 */
using Dominoes.Framework.Rendering;

namespace QuillogCore;

/// <summary>The logger's settings asset, loaded from the resources at "QuillogSettings".</summary>
#pragma warning disable CA1051, IDE1006 // An asset's serialized fields keep their editor names.
public sealed class QuillogSettingsConfig
{
    public bool AutoInit { get; set; } = true;
    public bool LogErrorExceptionAllowed { get; set; } = true;
    public bool EnableTimestamp { get; set; } = true;
    public bool timestampBeginning { get; set; } = true;
    public bool timestampEnd { get; set; }
    public Color TimestampColor { get; set; } = Color.Clear;
    public bool AllowNewGroups { get; set; } = true;
    public bool NewGroupPersistence { get; set; } = true;
    public bool AutoDump { get; set; }
    public bool OutputToDesktop { get; set; }
    public bool OutputToProject { get; set; } = true;
    public bool OutputToPersistentPath { get; set; }
    public bool CustomOutputPath { get; set; }
    /// <summary>
    /// Read only when CustomOutputPath is on; null then adds no path.
    /// </summary>
    public string? DumpOutputPath { get; set; }

    /// <summary>Exactly one of the two timestamp places is on: setting one sets the other to its negation.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public bool TimestampBeginning
    {
        get => timestampBeginning;
        set
        {
            timestampBeginning = value;
            timestampEnd = !value;
        }
    }

    /// <summary>
    /// Kept out of the JSON because the asset is read without regard to case, and both spellings
    /// would claim the same key.
    /// </summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public bool TimestampEnd
    {
        get => timestampEnd;
        set
        {
            timestampEnd = value;
            timestampBeginning = !value;
        }
    }
}
#pragma warning restore CA1051, IDE1006
