using dominoes.device;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Widgets;
using dominoes.view;

namespace dominoes.lobby;

/// <summary>Three buttons of which one is lit: the bots' level, states 1 easy, 2 medium, 3 hard.</summary>
public sealed class BotLevelToggle : Component, ITripleToggle
{
    private readonly List<(Image Face, Label Text)> _states = [];

    public int State { get; private set; }

    /// <summary>Called with the new state when the player picks one.</summary>
    public Action<int>? Clicked { get; set; }

    public void AddState(Button button, Image face, Label text)
    {
        ArgumentNullException.ThrowIfNull(button);
        var state = _states.Count + 1;
        _states.Add((face, text));
        button.OnClick.Subscribe(_ =>
        {
            HardSetState(state);
            Clicked?.Invoke(state);
        });
    }

    public void HardSetState(int state)
    {
        State = state;
        for (var i = 0; i < _states.Count; i++)
        {
            var on = i + 1 == state;
            _states[i].Face.Color = on ? UiPalette.Gold : UiPalette.Secondary;
            _states[i].Text.Color = on ? UiPalette.Ink : UiPalette.Text;
        }
    }
}
