/*
 * Builds the sound and speed rows of the table settings panel and connects them to the popup's
 * change flags. The template build calls BuildSwitches, which creates the shapes first, then the
 * switch components that move a knob between pivot nodes. A helper component on each switch deals
 * with the stored value, while the popup's own subscriptions feed SoundsChanged and
 * AnimationChanged.
 */
using System.Numerics;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Widgets;
using dominoes.core.localization;
using dominoes.view;

namespace dominoes.table;

public sealed partial class TableSettingsPopup
{
    /// <summary>
    /// Both switches are null until BuildSwitches has run.
    /// </summary>
    private ToggleButton _soundSwitch = null!;
    private TripleToggleButton _speedSwitch = null!;

    public ToggleButton SoundSwitch => _soundSwitch;

    public TripleToggleButton SpeedSwitch => _speedSwitch;

    /// <summary>The sound and speed switches store their values themselves; the popup only notes that they changed.</summary>
    private void BuildSwitches(Node panel)
    {
        var sound = TablePopupArt.Place(panel, "Sound", new Vector2(0f, -148f), new Vector2(420f, 40f));
        TablePopupArt.Text(sound, "Label", new Vector2(-100f, 0f), new Vector2(200f, 30f), 22f, UiPalette.Text, _localizationService.Translate("sounds:"));
        var toggle = TablePopupArt.Place(sound, "Switch", new Vector2(130f, 0f), new Vector2(84f, 40f));
        var track = toggle.AddComponent(new Image { Shape = ImageShape.Rounded, CornerRadius = 20f, Color = UiPalette.Accent });
        toggle.AddComponent(new Button { TargetGraphic = track, Tints = false });
        // The pivots are bare 1 x 1 nodes that mark where the knob rests. At 22 from the centre, a
        // knob 32 wide reaches 38, leaving 4 inside the track's half width of 42.
        var on = TablePopupArt.Place(toggle, "On", new Vector2(22f, 0f), Vector2.One);
        var off = TablePopupArt.Place(toggle, "Off", new Vector2(-22f, 0f), Vector2.One);
        var knob = TablePopupArt.Circle(toggle, "Knob", new Vector2(22f, 0f), 32f, UiPalette.Text).Node;
        _soundSwitch = toggle.AddComponent(new ToggleButton { ToggleObject = knob, OnPivot = on, OffPivot = off, BackgroundObject = track });
        toggle.AddComponent<AudioToggler>().AudioToggle = _soundSwitch;
        // The reported state is ignored: each report flips the flag, so switching off and on again
        // counts as no change.
        _soundSwitch.OnStateChanged.Subscribe(_ => SoundsChanged());

        var speed = TablePopupArt.Place(panel, "Speed", new Vector2(0f, -194f), new Vector2(420f, 40f));
        TablePopupArt.Text(speed, "Label", new Vector2(-100f, 0f), new Vector2(200f, 30f), 22f, UiPalette.Text, _localizationService.Translate("animation_speed:"));
        var triple = TablePopupArt.Box(speed, "Switch", new Vector2(110f, 0f), new Vector2(126f, 40f), UiPalette.Secondary, 20f).Node;
        var speedKnob = TablePopupArt.Circle(triple, "Knob", Vector2.Zero, 32f, UiPalette.Text).Node;
        Node Stop(int state, float x)
        {
            // Zero alpha hides the stop, yet it still catches taps. Three stops 40 wide at -42, 0
            // and 42 reach 62 of the track's half width of 63, without overlapping.
            var stop = TablePopupArt.Box(triple, $"State{state}", new Vector2(x, 0f), new Vector2(40f, 40f), UiPalette.Secondary with { A = 0f }, 20f, catches: true);
            // The field is read at tap time, which matters because the switch is created after the
            // stops it needs as pivots.
            stop.Node.AddComponent(new Button { TargetGraphic = stop, Tints = false }).OnClick.Subscribe(_ => _speedSwitch.SetState(state));
            return stop.Node;
        }
        var first = Stop(1, -42f);
        var second = Stop(2, 0f);
        var third = Stop(3, 42f);
        // The stops were added after the knob, so it is moved behind them in sibling order to be
        // drawn on top. It catches no taps, so the stop beneath it still can.
        speedKnob.SetAsLastSibling();
        _speedSwitch = triple.AddComponent(new TripleToggleButton { ToggleObject = speedKnob, FirstPivot = first, SecondPivot = second, ThirdPivot = third });
        var setter = triple.AddComponent<AnimationSpeedSetter>();
        setter.AnimationToggle = _speedSwitch;
        // The state passed on is the stop's number, 1 to 3, which AnimationChanged compares with
        // the speed at opening.
        _speedSwitch.OnStateChanged.Subscribe(AnimationChanged);
    }
}
