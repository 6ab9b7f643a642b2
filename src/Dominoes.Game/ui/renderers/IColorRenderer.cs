using Dominoes.Framework.Rendering;

namespace dominoes.view;

/// <summary>Shows a colour of a view model on its own node.</summary>
public interface IColorRenderer
{
    void Apply(Color value);
}
