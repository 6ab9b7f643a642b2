using System.Text.Json.Serialization;

namespace DominoesEngine.Models.Commands;

/// <summary>A tile laid on the table.</summary>
[JsonConverter(typeof(CommandJsonConverter))]
public sealed class PlayCommand : Command
{
    /// <summary>A command carrying <paramref name="data"/>.</summary>
    public PlayCommand(PlayCommandData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Data = data;
    }

    /// <inheritdoc/>
    public override CommandName Name => CommandName.Play;

    /// <summary>What the command reports.</summary>
    public PlayCommandData Data { get; set; }

    /// <inheritdoc/>
    internal override object Payload => Data;
}
