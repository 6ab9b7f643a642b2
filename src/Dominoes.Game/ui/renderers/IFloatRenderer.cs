namespace dominoes.view;

/// <summary>Shows a number of a view model on its own node.</summary>
public interface IFloatRenderer
{
    void Apply(float value);
}
