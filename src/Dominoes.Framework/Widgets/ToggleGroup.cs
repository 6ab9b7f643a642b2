using Dominoes.Framework.Nodes;

namespace Dominoes.Framework.Widgets;

/// <summary>Keeps at most one of its toggles on.</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> _toggles = [];

    /// <summary>Whether clicking the toggle that is on may turn it off.</summary>
    public bool AllowSwitchOff { get; set; }

    /// <summary>The toggles in the group.</summary>
    public IReadOnlyList<Toggle> Toggles => _toggles;

    /// <summary>The toggle that is on, if any.</summary>
    public Toggle? ActiveToggle => _toggles.FirstOrDefault(t => t.IsOn);

    internal void Add(Toggle toggle)
    {
        if (!_toggles.Contains(toggle))
            _toggles.Add(toggle);
    }

    internal void Remove(Toggle toggle) => _toggles.Remove(toggle);

    internal void TurnOffOthers(Toggle on)
    {
        foreach (var t in _toggles.ToArray())
        {
            if (t != on)
                t.IsOn = false;
        }
    }
}
