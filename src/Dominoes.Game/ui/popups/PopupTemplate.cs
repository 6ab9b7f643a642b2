using Dominoes.Framework.Nodes;

namespace dominoes.view.popupSystem;

/// <summary>A popup's object template: the builder of its view, registered under the path popup concepts name.</summary>
public sealed record PopupTemplate(string Path, Prefab Prefab);
