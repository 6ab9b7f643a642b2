using System.Text.Json.Serialization;

namespace DominoesEngine.Models.Commands;

/// <summary>The human's hand, in hand order.</summary>
[JsonConverter(typeof(CommandJsonConverter))]
public sealed class PlayerTilesCommand : Command
{
    /// <summary>A command carrying <paramref name="data"/>.</summary>
    public PlayerTilesCommand(PlayerTilesCommandTile[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Data = data;
    }

    /// <inheritdoc/>
    public override CommandName Name => CommandName.PlayerTiles;

    /// <summary>What the command reports.</summary>
    public PlayerTilesCommandTile[] Data { get; set; }

    /// <inheritdoc/>
    internal override object Payload => Data;
}
