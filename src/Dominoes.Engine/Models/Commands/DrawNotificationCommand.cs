using System.Text.Json.Serialization;

namespace DominoesEngine.Models.Commands;

/// <summary>The human has no play and must draw; travels under the name "BUY".</summary>
[JsonConverter(typeof(CommandJsonConverter))]
public sealed class DrawNotificationCommand : Command
{
    /// <summary>A command carrying <paramref name="data"/>.</summary>
    public DrawNotificationCommand(DrawNotificationCommandData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Data = data;
    }

    /// <inheritdoc/>
    public override CommandName Name => CommandName.Buy;

    /// <summary>What the command reports.</summary>
    public DrawNotificationCommandData Data { get; set; }

    /// <inheritdoc/>
    internal override object Payload => Data;
}
