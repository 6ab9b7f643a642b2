using System.Collections;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Routines;
using Dominoes.Framework.Widgets;

namespace dominoes.core.localization;

/// <summary>Gives a group of best-fit texts the smallest size any of them chose, one frame after it starts.</summary>
public sealed class LocalizationFontHomogenizer : Component
{
    private readonly List<Label> _allTexts = [];

    public IList<Label> AllTexts => _allTexts;

    protected override void Start() => StartRoutine(Homogenize());

    private IEnumerator Homogenize()
    {
        // The sizes best fit chose exist once the start frame has been laid out and drawn.
        yield return Wait.EndOfFrame;
        var smallest = 999f;
        foreach (var text in _allTexts)
            smallest = Math.Min(smallest, text.ShownFontSize);
        yield return null;
        if (smallest == 0f)
            yield break;
        foreach (var text in _allTexts)
        {
            text.BestFit = false;
            text.FontSize = smallest;
        }
    }
}
