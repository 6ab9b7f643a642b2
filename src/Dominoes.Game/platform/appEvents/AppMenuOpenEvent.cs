using dominoes.nexaro;

namespace dominoes.appEvents;

/// <summary>A screen or menu was opened ("menu_home", "menu_single_player", ...).</summary>
public sealed class AppMenuOpenEvent(string name) : ISimpleAppEvent
{
    public const string TriggerName = "app_menu_open";

    public string Name { get; } = name ?? "";

    public AppEventId EventId => AppEventId.AppMenuOpen;

    public string Trigger => TriggerName;

    public INexaroParametersBuilder Parameters => NexaroParametersBuilder.Create().SetValue("name", Name);

    public override string ToString() => $"AppMenuOpenEvent({Name})";
}
