using System.Text.Json.Serialization;

namespace DominoesEngine.Models.Commands;

/// <summary>The hands and scores at the end of a round.</summary>
[JsonConverter(typeof(CommandJsonConverter))]
public sealed class EndRoundCommand : Command
{
    /// <summary>A command carrying <paramref name="data"/>.</summary>
    public EndRoundCommand(EndRoundCommandData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Data = data;
    }

    /// <inheritdoc/>
    public override CommandName Name => CommandName.EndRound;

    /// <summary>What the command reports.</summary>
    public EndRoundCommandData Data { get; set; }

    /// <inheritdoc/>
    internal override object Payload => Data;
}
