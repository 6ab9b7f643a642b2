using System.Text.Json.Serialization;

namespace DominoesEngine.Models.Commands;

/// <summary>A round dealt, or a saved match restated.</summary>
[JsonConverter(typeof(CommandJsonConverter))]
public sealed class DealGameCommand : Command
{
    /// <summary>A command carrying <paramref name="data"/>.</summary>
    public DealGameCommand(DealGameCommandData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Data = data;
    }

    /// <inheritdoc/>
    public override CommandName Name => CommandName.DealGame;

    /// <summary>What the command reports.</summary>
    public DealGameCommandData Data { get; set; }

    /// <inheritdoc/>
    internal override object Payload => Data;
}
