/*
 * Exercises sound and the settings switches next to it: muting, button clicks, table speed and the
 * two-state switch. Each test gets its own harness, adds the widgets it needs to the scene, steps
 * the simulated frames, then looks at the recorded sounds, the saved settings or the published
 * events. The preference store belongs to the test class and not to the harness, which lets one
 * test start a second harness on the same saved data.
 */
using System.Reactive.Linq;
using System.Numerics;
using Autofac;
using dominoes.appEvents;
using dominoes.services;
using dominoes.view;
using Dominoes.Framework.Storage;
using Dominoes.Framework.Widgets;

namespace Dominoes.Game.Tests.ui.audio;

public sealed class AudioServiceTests : IDisposable
{
    private readonly MemoryPreferenceStore _preferences = new();
    private readonly UiHarness _ui;

    /// <summary>
    /// The harness is built here because a C# field initializer cannot refer to another instance
    /// field, and it needs _preferences.
    /// </summary>
    public AudioServiceTests() => _ui = UiHarness.Start(preferences: _preferences);

    public void Dispose() => _ui.Dispose();

    private IAudioService Audio => _ui.Container.Resolve<IAudioService>();

    [Fact]
    public void A_muted_service_plays_nothing_and_plays_again_once_unmuted()
    {
        Audio.Mute(true);
        Audio.PlaySfx(SfxId.ButtonClicked);
        Assert.Empty(_ui.Audio.Played);

        Audio.Mute(false);
        Audio.PlaySfx(SfxId.ButtonClicked);
        Audio.PlaySfx(SfxId.Tile);
        Assert.Equal(["click", "tile"], _ui.Audio.Played.Select(p => p.Clip.Name));
        // The two sounds are played with no frame between them, so they must land on different
        // channels for the second not to take the first one's place.
        Assert.NotEqual(_ui.Audio.Played[0].Channel, _ui.Audio.Played[1].Channel);
    }

    [Fact]
    public void The_mute_choice_survives_a_restart()
    {
        Audio.Mute(true);
        // The second harness has its own container, so the muted state can reach it only through
        // the shared store.
        using var again = UiHarness.Start(preferences: _preferences);
        Assert.True(again.Container.Resolve<IAudioService>().IsMuted);
    }

    [Fact]
    public void A_button_plays_its_click_at_once_or_one_frame_later()
    {
        Button button = null!;
        _ui.AddNode("button", node =>
        {
            node.AddComponent(new Image());
            button = node.AddComponent(new Button());
            // With PlayBeforeEvent off, the press itself leaves the list empty and the sound
            // appears on the next step.
            node.AddComponent<ButtonSfxPlayer>().PlayBeforeEvent = false;
        });
        _ui.Run.Step();

        button.Press();
        Assert.Empty(_ui.Audio.Played);
        _ui.Run.Step();
        Assert.Single(_ui.Audio.Played);
    }

    [Theory]
    [InlineData(0.75f, 3)]
    [InlineData(1.05f, 2)]
    [InlineData(null, 2)]
    [InlineData(1.3f, 1)]
    public void The_speed_switch_shows_the_stored_speed(float? stored, int state)
    {
        // The null row stores nothing, which tests the default: it must show the same state 2 as a
        // stored 1.05.
        if (stored is { } speed)
            _ui.Container.Resolve<ISaveGameService>().PersistAnimationSpeedSetting(speed);
        TripleToggleButton toggle = null!;
        _ui.AddNode("speed", node =>
        {
            toggle = node.AddComponent(new TripleToggleButton());
            // Starts the switch at state 1, so the rows expecting 2 or 3 pass only if the setter
            // moves it to the stored speed.
            toggle.HardSetState(1);
            node.AddComponent<AnimationSpeedSetter>().AnimationToggle = toggle;
        });
        _ui.Run.Step();
        Assert.Equal(stored is null ? 2 : state, toggle.State);
    }

    [Fact]
    public void Choosing_the_slow_speed_stores_it_and_lengthens_the_table_moves()
    {
        TripleToggleButton toggle = null!;
        _ui.AddNode("speed", node =>
        {
            toggle = node.AddComponent(new TripleToggleButton());
            node.AddComponent<AnimationSpeedSetter>().AnimationToggle = toggle;
        });
        _ui.Run.Step();
        toggle.SetState(1);
        _ui.Run.Advance(TimeSpan.FromSeconds(0.3));

        var helper = new AnimationHelper(_ui.Container.Resolve<ISaveGameService>());
        // Both figures carry the factor 1.3, the speed shown as state 1 above: 0.55 × 1.3 = 0.715
        // and 0.4 × 1.3 = 0.52. The quit duration is compared exactly, without a tolerance.
        Assert.Equal(0.715f, helper.TableAnimationSpeed, 4);
        Assert.Equal(0.52f, helper.HandAnimationSpeed, 4);
        Assert.Equal(1.5f, helper.PlayerQuitShowDuration);
    }

    [Fact]
    public void Switching_sound_off_mutes_and_reports_the_change()
    {
        var events = new List<AppSettingsChangeEvent>();
        // The cast is deliberate strictness: any other simple event would throw here instead of
        // being passed over.
        _ui.Container.Resolve<IAppEventStreams>().AllEvents.OfType<ISimpleAppEvent>().Subscribe(e => events.Add((AppSettingsChangeEvent)e));
        ToggleButton toggle = null!;
        _ui.AddNode("sound", node =>
        {
            // Without the delay the change goes out during Toggle(), which is why the checks below
            // need no frame in between.
            toggle = node.AddComponent(new ToggleButton { Delayed = false });
            node.AddComponent<AudioToggler>().AudioToggle = toggle;
        });
        _ui.Run.Step();
        Assert.True(toggle.State);

        toggle.Toggle();

        Assert.True(Audio.IsMuted);
        var change = Assert.Single(events);
        Assert.Equal(("sound", "enabled", "disabled"), (change.Name, change.OldValue, change.NewValue));
    }

    [Fact]
    public void A_delayed_switch_reports_only_after_its_slide_and_a_hard_set_or_the_renderer_reports_nothing()
    {
        var node = _ui.AddNode("switch", _ => { });
        var knob = node.AddChild("knob");
        var on = node.AddChild("on");
        on.LocalPosition = new Vector2(40f, 0f);
        var off = node.AddChild("off");
        off.LocalPosition = new Vector2(-40f, 0f);
        var toggle = node.AddComponent(new ToggleButton { ToggleObject = knob, OnPivot = on, OffPivot = off });
        var renderer = node.AddComponent(new ToggleButtonRenderer());
        var changes = new List<bool>();
        toggle.OnStateChanged.Subscribe(changes.Add);
        _ui.Run.Step();

        // Three frames are too short for the slide, so nothing is reported yet; 0.2 s more brings
        // the knob to the off pivot at -40 and exactly one report.
        toggle.SetState(false);
        _ui.Run.Step(3);
        Assert.Empty(changes);
        _ui.Run.Advance(TimeSpan.FromSeconds(0.2));
        Assert.Equal([false], changes);
        Assert.Equal(-40f, knob.LocalPosition.X, 3);

        // Apply(false) turns the switch on: State goes from false to true and the knob moves to
        // 40. The list still holds only the earlier false, so the renderer's change went
        // unreported.
        renderer.Apply(false);
        _ui.Run.Advance(TimeSpan.FromSeconds(0.2));
        Assert.True(toggle.State);
        Assert.Equal(40f, knob.LocalPosition.X, 3);
        Assert.Equal([false], changes);
    }
}
