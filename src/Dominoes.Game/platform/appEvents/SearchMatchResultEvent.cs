using System.Globalization;
using dominoes.nexaro;

namespace dominoes.appEvents;

/// <summary>How a ranked search ended and how long it took.</summary>
public sealed class SearchMatchResultEvent(AppEventId id, float elapsedTime) : ISearchMatchResultEvent
{
    public AppEventId Id { get; } = id;

    public float ElapsedTime { get; } = elapsedTime;

    // The shortest text that reads back as the same float, with a point whatever the player's language.
    public INexaroParametersBuilder CreateParametersBuilder() => NexaroParametersBuilder.Create()
        .SetValue("context", "multiplayer")
        .SetValue("location", "game_type_lobby")
        .SetValue("type", "found_match")
        .SetValue("value", ElapsedTime.ToString(CultureInfo.InvariantCulture));
}
