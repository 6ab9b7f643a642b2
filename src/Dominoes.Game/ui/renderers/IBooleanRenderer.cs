namespace dominoes.view;

/// <summary>Shows a flag of a view model on its own node.</summary>
public interface IBooleanRenderer
{
    void Apply(bool value);
}
