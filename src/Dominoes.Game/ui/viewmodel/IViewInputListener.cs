namespace dominoes.view;

/// <summary>Hears the inputs of one key and one value type.</summary>
public interface IViewInputListener<in T>
{
    void Set(T input);
}
