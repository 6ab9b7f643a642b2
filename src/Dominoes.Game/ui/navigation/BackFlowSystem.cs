namespace dominoes.view;

/// <summary>Asks the elements from the top layer down, within a layer the highest priority first, until one consumes the press.</summary>
public sealed class BackFlowSystem : IBackFlowSystem
{
    private readonly Dictionary<BackFlowLayer, List<IBackFlowElement>> _flowElements =
        Enum.GetValues<BackFlowLayer>().ToDictionary(layer => layer, _ => new List<IBackFlowElement>());

    public void AddElement(BackFlowLayer layer, IBackFlowElement backFlowElement)
    {
        ArgumentNullException.ThrowIfNull(backFlowElement);
        _flowElements[layer].Add(backFlowElement);
    }

    public void Back()
    {
        foreach (var layer in Enum.GetValues<BackFlowLayer>().OrderDescending())
        {
            var elements = _flowElements[layer];
            elements.RemoveAll(e => !e.IsValid);
            // Priorities are read once per press: they may walk the drawing order.
            var ordered = elements.Select(e => (Element: e, e.Priority)).OrderByDescending(p => p.Priority).Select(p => p.Element).ToList();
            elements.Clear();
            elements.AddRange(ordered);
            foreach (var element in ordered)
            {
                if (element.Execute())
                    return;
            }
        }
    }
}
