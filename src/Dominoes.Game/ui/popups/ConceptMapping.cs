namespace dominoes.view.popupSystem;

/// <summary>One row of a scene's popup configuration.</summary>
/// <param name="Name">A label for people reading the configuration; nothing reads it.</param>
/// <param name="Key">The popup id.</param>
/// <param name="Concept">How the popup is scheduled and shown.</param>
/// <param name="PreloadPriority">0 or more loads the template when the scene starts, highest first; below 0 at the first request.</param>
public sealed record ConceptMapping(string Name, AbstractPopupId Key, PopupConcept Concept, int PreloadPriority = -1);
