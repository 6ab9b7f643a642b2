using Dominoes.Framework.Widgets;

namespace dominoes.view.popupSystem;

/// <summary>A popup button and the result its click gives.</summary>
public sealed record ButtonResultMapping(PopupResult Result, Button Button);
