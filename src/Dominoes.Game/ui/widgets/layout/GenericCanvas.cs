using Dominoes.Framework.Nodes;

namespace dominoes.view;

/// <summary>Marks a node as one of the game's canvases; it does nothing.</summary>
public sealed class GenericCanvas : Component;
