namespace dominoes.view;

/// <summary>Shows a text of a view model on its own node.</summary>
public interface IStringRenderer
{
    void Apply(string value);
}
