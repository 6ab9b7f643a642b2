/*
 * Checks the button that reacts to a lost connection: it greys out, shows hidden content, pulses
 * an icon and can open an offline popup that reports app events. Start builds the node tree around
 * the component in a headless host, while Popups and Popup record requests and let a test choose
 * the answer. Events raised on the shared triggerer are collected in order in _raised. Connection
 * changes take effect only after the grace time, so tests advance the run before looking.
 */
using System.Numerics;
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Widgets;
using dominoes;
using dominoes.appEvents;
using dominoes.view;
using dominoes.view.popupSystem;

namespace Dominoes.Game.Tests.core.connectivity;

public sealed class InternetConnReactButtonTests : IDisposable
{
    /// <summary>Stands for the scene's popup system: records what was asked and lets the test answer.</summary>
    private sealed class Popups : IMonoPopupService
    {
        public List<(AbstractPopupId Id, IViewModel Model, Popup Popup)> Opened { get; } = [];
        public IReadOnlyReactiveProperty<int> OpenedPopups { get; } = new ReactiveProperty<int>(0);

        public IPopupInstance ScheduleOpen(AbstractPopupId id, IViewModel viewModel)
        {
            var popup = new Popup();
            Opened.Add((id, viewModel, popup));
            return popup;
        }
    }

    private sealed class Popup : IPopupInstance
    {
        /// <summary>
        /// Keeps the last result, so an answer given before anyone subscribes is still delivered.
        /// </summary>
        private readonly ReplaySubject<PopupResult> _result = new(1);
        public IObservable<PopupResult> Result => _result;
        public IObservable<Unit> CloseCompleted => Observable.Return(Unit.Default);
        public IReadOnlyReactiveProperty<bool> IsOpened { get; } = new ReactiveProperty<bool>(true);
        public bool Closed { get; private set; }

        public void Answer(PopupResult result) => _result.OnNext(result);

        public void Close()
        {
            Closed = true;
            // A close from code also ends in a result, so subscribers hear of it the same way as
            // of a player's choice.
            _result.OnNext(PopupResult.ForcedClose);
        }
    }

    private static readonly Color Lit = new(1f, 1f, 1f);
    private static readonly Color Dim = new(0.5f, 0.5f, 0.5f);

    private readonly HeadlessRun _run = new(new MemoryLog());
    private readonly Popups _popups = new();
    private readonly AppEventTriggerer _events = new();
    private readonly List<IAppEvent> _raised = [];

    public InternetConnReactButtonTests()
    {
        // Both event streams feed one list, so its order is the order in which views and closes
        // were raised.
        _events.AppPopupViewEvent.Subscribe(_raised.Add);
        _events.AppPopupCloseEvent.Subscribe(_raised.Add);
    }

    public void Dispose()
    {
        _run.Dispose();
        _events.Dispose();
    }

    /// <summary>
    /// Builds the button with its hidden content, icon and caption, runs one frame so that the
    /// component applies the current connection, and returns the parts that tests look at.
    /// </summary>
    private (InternetConnReactButton Reacting, Button Button, Node Hidden, Node Icon, Label Text) Start(TestConnection connection, float graceTime = 1f)
    {
        var node = new Node("Ranked");
        var button = node.AddComponent(new Button());
        var hidden = node.AddChild("Offline");
        var icon = node.AddChild("Wifi");
        var text = node.AddChild("Caption").AddComponent(new Label());
        var reacting = node.AddComponent(new InternetConnReactButton(connection, _popups, new PopupIdRepository(), _events)
        {
            TargetButton = button,
            HiddenContent = hidden,
            WifiIcon = icon,
            GraceTime = graceTime,
            TextColorVariations = [new TextColorVariation(text, Lit, Dim)],
        });
        _run.Host.Scenes.DontDestroyOnLoad(node);
        _run.Step();
        return (reacting, button, hidden, icon, text);
    }

    [Fact]
    public void Offline_it_greys_out_shows_its_hidden_content_and_pulses_the_icon_after_a_second()
    {
        var (reacting, button, hidden, icon, text) = Start(new TestConnection(connected: false));

        Assert.False(button.Interactable);
        Assert.True(hidden.ActiveSelf);
        Assert.Equal(Dim, text.Color);
        _run.Advance(TimeSpan.FromSeconds(0.9));
        // The pulse waits a second before it begins, so just short of that the icon must still
        // have its normal size.
        Assert.Equal(Vector2.One, icon.Transform.LocalScale);
        var scales = new HashSet<Vector2>();
        for (var i = 0; i < 120; i++)
        {
            _run.Step();
            scales.Add(icon.Transform.LocalScale);
        }

        // Many different sizes over 120 frames show a gradual pulse and not a single jump between
        // two sizes.
        Assert.True(scales.Count > 10);
        Assert.True(reacting.IsAnimating);
    }

    [Fact]
    public void Going_offline_twice_leaves_exactly_one_animation_and_coming_back_stops_it()
    {
        var connection = new TestConnection(connected: false);
        var (reacting, button, hidden, icon, text) = Start(connection);
        // Applies the offline state a second time while it already holds. The 3 s cover both the 1
        // s grace window and the delay before the pulse, so a second animation would be counted
        // below.
        connection.Set(false);
        _run.Advance(TimeSpan.FromSeconds(3));
        Assert.Equal(1, _run.Host.Tweens.Playing);

        connection.Set(true);
        // Slightly longer than the 1 s grace window, so the regained connection has been applied.
        _run.Advance(TimeSpan.FromSeconds(1.1));

        Assert.False(reacting.IsAnimating);
        Assert.Equal(0, _run.Host.Tweens.Playing);
        // Stopping must also put the size back, or the icon would stay at whatever scale the pulse
        // had reached.
        Assert.Equal(Vector2.One, icon.Transform.LocalScale);
        Assert.True(button.Interactable);
        Assert.False(hidden.ActiveSelf);
        Assert.Equal(Lit, text.Color);
    }

    /// <summary>
    /// The main choice means playing on offline and does not count as a dismissal, while the
    /// secondary choice is a plain close and does.
    /// </summary>
    [Theory]
    [InlineData(PopupResult.Main, "play_offline", false)]
    [InlineData(PopupResult.Secondary, "close", true)]
    public void The_offline_popup_reports_how_it_was_closed(PopupResult answer, string action, bool dismissed)
    {
        var (reacting, _, _, _, _) = Start(new TestConnection(connected: false));

        reacting.OpenErrorPopup();
        var (id, model, popup) = Assert.Single(_popups.Opened);
        popup.Answer(answer);

        Assert.Equal("OfflineAwareness", id.Name);
        Assert.Same(ViewModel.Empty, model);
        // The view event comes first, raised on opening, and the close event follows once the
        // answer arrives.
        Assert.Equal("offline_awareness", Assert.IsType<AppPopupViewEvent>(_raised[0]).Name);
        var close = Assert.IsType<AppPopupCloseEvent>(_raised[1]);
        Assert.Equal(("offline_awareness", action, dismissed), (close.Name, close.Action, close.Dismissed));
    }

    [Fact]
    public void Every_applied_connectivity_value_closes_the_open_popup()
    {
        var connection = new TestConnection(connected: false);
        var (reacting, _, _, _, _) = Start(connection);
        reacting.OpenErrorPopup();

        // Offline is applied again without any real change, and the popup still closes. It is the
        // arrival of a value that closes it, not only the return of the connection.
        connection.Set(false);
        _run.Advance(TimeSpan.FromSeconds(1.1));

        Assert.True(_popups.Opened[0].Popup.Closed);
    }
}
