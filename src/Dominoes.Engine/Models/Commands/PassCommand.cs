using System.Text.Json.Serialization;

namespace DominoesEngine.Models.Commands;

/// <summary>A player who could not play passed.</summary>
[JsonConverter(typeof(CommandJsonConverter))]
public sealed class PassCommand : Command
{
    /// <summary>A command carrying <paramref name="data"/>.</summary>
    public PassCommand(PassCommandData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Data = data;
    }

    /// <inheritdoc/>
    public override CommandName Name => CommandName.Pass;

    /// <summary>What the command reports.</summary>
    public PassCommandData Data { get; set; }

    /// <inheritdoc/>
    internal override object Payload => Data;
}
