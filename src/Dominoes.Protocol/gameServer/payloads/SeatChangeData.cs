using System.Text.Json.Serialization;

namespace dominoes.protocol;

/// <summary>"game.changeSeatPos": the owner moves the player at one view seat (0 to 3, counted from the owner) to another.</summary>
public sealed record SeatChangeData(
    [property: JsonPropertyName("seatPos")] int SeatPos,
    [property: JsonPropertyName("newSeatPos")] int NewSeatPos);
