using System.Text.Json.Serialization;

namespace DominoesEngine.Models.Commands;

/// <summary>The end of the match.</summary>
[JsonConverter(typeof(CommandJsonConverter))]
public sealed class MatchEndCommand : Command
{
    /// <summary>A command carrying <paramref name="data"/>.</summary>
    public MatchEndCommand(MatchEndCommandData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Data = data;
    }

    /// <inheritdoc/>
    public override CommandName Name => CommandName.MatchEnd;

    /// <summary>What the command reports.</summary>
    public MatchEndCommandData Data { get; set; }

    /// <inheritdoc/>
    internal override object Payload => Data;
}
