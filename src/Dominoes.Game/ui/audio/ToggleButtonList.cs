using Dominoes.Framework.Layout;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Widgets;

namespace dominoes.view;

/// <summary>One button of a <see cref="ButtonToggler"/> with what it shows and hides while selected.</summary>
public sealed record ToggleButtonList(Button Button, LayoutElement? ButtonLayoutElement, IReadOnlyList<Node> ActiveOnToggleObjects, IReadOnlyList<Node> InactiveOnToggleObjects);
