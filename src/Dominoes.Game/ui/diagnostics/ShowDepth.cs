using System.Collections;
using System.Globalization;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Routines;

namespace dominoes.view;

/// <summary>A second after it starts, writes a graphic's drawing depth into its node's name, for the test scenes.</summary>
public sealed class ShowDepth : Component
{
    /// <summary>The graphic measured; the one on the node when not set.</summary>
    public Graphic? ToCheck { get; set; }

    /// <summary>The depth found, or -1 before (or without a graphic).</summary>
    public int Depth { get; private set; } = -1;

    protected override void Start() => StartRoutine(Measure());

    private IEnumerator Measure()
    {
        yield return Wait.Seconds(1f);
        if ((ToCheck ?? Node.GetComponent<Graphic>()) is not { } graphic)
            yield break;
        Depth = DrawingDepth.Of(graphic);
        Node.Name += " Depth: " + Depth.ToString(CultureInfo.InvariantCulture);
    }
}
