using dominoes.nexaro;

namespace dominoes.appEvents;

/// <summary>A popup being shown.</summary>
public sealed class AppPopupViewEvent(string name) : IAppPopupViewEvent
{
    public const string TriggerName = "app_popup_view";

    public string Name { get; } = name;

    public AppEventId EventId => AppEventId.AppPopupView;

    public INexaroParametersBuilder Parameters => NexaroParametersBuilder.Create().SetValue("name", Name);
}
