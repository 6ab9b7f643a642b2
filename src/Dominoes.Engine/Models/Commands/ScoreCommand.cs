using System.Text.Json.Serialization;

namespace DominoesEngine.Models.Commands;

/// <summary>The scoring of a round.</summary>
[JsonConverter(typeof(CommandJsonConverter))]
public sealed class ScoreCommand : Command
{
    /// <summary>A command carrying <paramref name="data"/>.</summary>
    public ScoreCommand(ScoreCommandData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Data = data;
    }

    /// <inheritdoc/>
    public override CommandName Name => CommandName.Score;

    /// <summary>What the command reports.</summary>
    public ScoreCommandData Data { get; set; }

    /// <inheritdoc/>
    internal override object Payload => Data;
}
