namespace dominoes.view;

/// <summary>Routes the back key over the elements of a scene.</summary>
public interface IBackFlowSystem
{
    void AddElement(BackFlowLayer layer, IBackFlowElement backFlowElement);

    void Back();
}
