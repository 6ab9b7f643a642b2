/*
 * Sends the opened menu's name under "name". The name is not checked, so callers should pass one
 * of the menu constants of AppEventConstants.
 */
using dominoes.nexaro;

namespace dominoes.appEvents;

/// <summary>A screen or menu was opened ("menu_home", "menu_single_player", ...).</summary>
public sealed class AppMenuOpenEvent(string name) : IAppMenuOpenEvent
{
    public string Name { get; } = name;

    public AppEventId Id => AppEventId.AppMenuOpen;

    public INexaroParametersBuilder CreateParametersBuilder() => NexaroParametersBuilder.Create().SetValue("name", Name);

    public override string ToString() => $"AppMenuOpenEvent({Name})";
}
