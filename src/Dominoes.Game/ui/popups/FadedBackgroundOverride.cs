using Dominoes.Framework.Nodes;

namespace dominoes.view.popupSystem;

/// <summary>Which dimming template a popup group uses.</summary>
public sealed record FadedBackgroundOverride(int GroupIndex, Prefab FadedBackground);
