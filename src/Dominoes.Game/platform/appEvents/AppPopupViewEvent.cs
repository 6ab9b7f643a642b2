/*
 * Sends the popup's name under "name", the same key AppPopupCloseEvent uses, so the two can be
 * paired.
 */
using dominoes.nexaro;

namespace dominoes.appEvents;

/// <summary>A popup being shown.</summary>
public sealed class AppPopupViewEvent(string name) : IAppPopupViewEvent
{
    public string Name { get; } = name;

    public AppEventId Id => AppEventId.AppPopupView;

    public INexaroParametersBuilder CreateParametersBuilder() => NexaroParametersBuilder.Create().SetValue("name", Name);
}
