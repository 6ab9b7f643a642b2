namespace dominoes.view;

/// <summary>A receiver of a whole view model.</summary>
public interface IViewElement
{
    void SetModel(IViewModel model);
}
