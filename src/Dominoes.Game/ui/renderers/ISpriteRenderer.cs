using Dominoes.Framework.Resources;

namespace dominoes.view;

/// <summary>Shows a sprite (or none) of a view model on its own node.</summary>
public interface ISpriteRenderer
{
    void Apply(Sprite? value);
}
