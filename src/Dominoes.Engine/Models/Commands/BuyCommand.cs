using System.Text.Json.Serialization;

namespace DominoesEngine.Models.Commands;

/// <summary>A tile drawn from the stock.</summary>
[JsonConverter(typeof(CommandJsonConverter))]
public sealed class BuyCommand : Command
{
    /// <summary>A command carrying <paramref name="data"/>.</summary>
    public BuyCommand(BuyCommandData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Data = data;
    }

    /// <inheritdoc/>
    public override CommandName Name => CommandName.Buy;

    /// <summary>What the command reports.</summary>
    public BuyCommandData Data { get; set; }

    /// <inheritdoc/>
    internal override object Payload => Data;
}
