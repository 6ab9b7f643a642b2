/*
 * Reports how a popup ended, building its parameters anew on each call from values fixed at
 * construction.
 */
using dominoes.nexaro;

namespace dominoes.appEvents;

/// <summary>A popup being closed; "action" is sent only when there is one.</summary>
public sealed class AppPopupCloseEvent(string name, string action, bool dismissed) : IAppPopupCloseEvent
{
    public string Name { get; } = name;
    public string Action { get; } = action;
    public bool Dismissed { get; } = dismissed;

    public AppEventId Id => AppEventId.AppPopupClose;

    public INexaroParametersBuilder CreateParametersBuilder()
    {
        var parameters = NexaroParametersBuilder.Create()
            .SetValue("name", Name)
            .SetValue("dismissed", Dismissed ? "true" : "false");
        // An action of null, "" or only spaces leaves the key out; "share" adds action = "share"
        // to the other two.
        return string.IsNullOrWhiteSpace(Action) ? parameters : parameters.SetValue("action", Action);
    }
}
