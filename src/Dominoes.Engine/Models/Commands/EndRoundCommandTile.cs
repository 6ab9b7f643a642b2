using System.Text.Json.Serialization;

namespace DominoesEngine.Models.Commands;

/// <summary>A tile as the engine holds it: both pip counts, not reordered.</summary>
public sealed class EndRoundCommandTile
{
    /// <summary>An empty tile record.</summary>
    public EndRoundCommandTile()
    {
    }

    /// <summary>A record of <paramref name="left"/> and <paramref name="right"/>.</summary>
    public EndRoundCommandTile(int left, int right) => (Left, Right) = (left, right);

    /// <summary>The left number.</summary>
    [JsonPropertyName("left")]
    public int Left { get; set; }

    /// <summary>The right number.</summary>
    [JsonPropertyName("right")]
    public int Right { get; set; }
}
