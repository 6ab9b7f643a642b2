namespace dominoes.server.hosting;

/// <summary>
/// Marks an option a person may set on the command line or in the environment, with its line of help; on a group
/// (the silo's, the limits') it makes its marked members settings under the group's name. Options without it are
/// set only in code: clocks, log sinks, test hooks.
/// </summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class SettingAttribute(string help) : Attribute
{
    public string Help { get; } = help;

    /// <summary>The short form on the command line ("--data"), beside "--" and the setting's key.</summary>
    public string? Switch { get; init; }
}
