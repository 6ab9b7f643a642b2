using System.Text.Json.Serialization;

namespace DominoesEngine.Models.Commands;

/// <summary>
/// One engine event as a record: a snapshot of the state at the moment the event was produced, in the
/// vocabulary of the game server's table commands. Written as {"cmd": name, "cmdData": data as text}.
/// </summary>
[JsonConverter(typeof(CommandJsonConverter))]
public abstract class Command
{
    /// <summary>The command's name; its wire name is what "cmd" carries.</summary>
    public abstract CommandName Name { get; }

    /// <summary>The data record that "cmdData" carries.</summary>
    internal abstract object Payload { get; }
}
