using Dominoes.Framework.Nodes;

namespace dominoes.view;

/// <summary>A marker screens carry on composite animations; it has no behaviour.</summary>
public sealed class ComplexAnimation : Component;
