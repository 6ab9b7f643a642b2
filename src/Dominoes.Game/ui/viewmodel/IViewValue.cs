using Dominoes.Framework.Nodes;

namespace dominoes.view;

/// <summary>One value destined for a view element; it finds the renderer of its kind on the target node.</summary>
public interface IViewValue
{
    void Apply(Node target);
}
