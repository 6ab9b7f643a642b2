using System.Globalization;
using dominoes.nexaro;

namespace dominoes.appEvents;

/// <summary>How a ranked search ended and how long it took.</summary>
public sealed class SearchMatchResultEvent(AppEventId id, float elapsedTime) : ISearchMatchResultEvent
{
    public AppEventId EventId { get; } = id;

    public float ElapsedTime { get; } = elapsedTime;

    public INexaroParametersBuilder Parameters => NexaroParametersBuilder.Create()
        .SetValue("context", "multiplayer")
        .SetValue("location", "game_type_lobby")
        .SetValue("type", "found_match")
        .SetValue("value", ElapsedTime.ToString(CultureInfo.InvariantCulture));
}
