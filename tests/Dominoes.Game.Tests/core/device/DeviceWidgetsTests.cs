/*
 * Checks the small device widgets: the bot difficulty setter, the share button and the version
 * text. Each is built by the fixture's container through Add, started by a step and then driven by
 * calling its click method. Results are read from the toggle, the save service, the event stream,
 * the log or the recorded shares.
 */
using System.Reactive.Linq;
using Autofac;
using Dominoes.Framework.Widgets;
using dominoes.appEvents;
using dominoes.device;
using dominoes.services;
using dominoes.platform;

namespace Dominoes.Game.Tests.core.device;

public sealed class DeviceWidgetsTests : IDisposable
{
    /// <summary>
    /// State stays null until the setter calls HardSetState, so a number there proves that the call
    /// was made.
    /// </summary>
    private sealed class Toggle : ITripleToggle
    {
        public int? State { get; private set; }
        public void HardSetState(int state) => State = state;
    }

    /// <summary>
    /// Notes the frame of each share. Frame is a function because this object is made before the
    /// fixture whose clock it reads; until a test sets it, it gives 0.
    /// </summary>
    private sealed class Shares : IExternalUrlsService
    {
        public List<long> SharedInFrame { get; } = [];
        public Func<long> Frame { get; set; } = () => 0;
        public void Share() => SharedInFrame.Add(Frame());

        // The share button uses nothing else of the service.
        public void OpenContactUs() => throw new NotSupportedException();
        public void OpenRating(bool goToStore) => throw new NotSupportedException();
        public void OpenMoreGames() => throw new NotSupportedException();
        public void OpenGameRules() => throw new NotSupportedException();
        public void OpenPrivacyPolicy() => throw new NotSupportedException();
        public void OpenTermsOfUse() => throw new NotSupportedException();
        public void OpenRanking(pellwick.model.PellwickLogin myProfile) => throw new NotSupportedException();
        public void OpenSurvey() => throw new NotSupportedException();
        public void OpenStore() => throw new NotSupportedException();
    }

    private readonly Shares _shares = new();
    private readonly DeviceFixture _game;

    /// <summary>
    /// The field initializer has already made _shares when this body registers it.
    /// </summary>
    public DeviceWidgetsTests() => _game = new DeviceFixture(b => b.RegisterInstance(_shares).As<IExternalUrlsService>());

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Choosing_hard_after_normal_stores_two_and_reports_the_change_by_name()
    {
        var events = new List<ISimpleAppEvent>();
        // Subscribed before the setter exists, so the single event found at the end also shows
        // that showing the stored difficulty at start reports no change.
        _game.Resolve<IAppEventStreams>().AllEvents.OfType<ISimpleAppEvent>().Subscribe(events.Add);
        var toggle = new Toggle();
        var setter = _game.Add<BotDifficultySetter>(s => s.BotDifficultyToggle = toggle);
        _game.Run.Step();
        Assert.Equal(2, toggle.State);

        // The click passes toggle state 3 and the save holds 2, one lower. The names go by the
        // toggle state, where 2 is normal and 3 is hard.
        setter.OnClick(3);

        Assert.Equal(2, _game.Resolve<ISaveGameService>().BotDifficulty);
        var change = Assert.IsType<AppSettingsChangeEvent>(Assert.Single(events));
        Assert.Equal(("bot_difficulty", "normal", "hard"), (change.Name, change.OldValue, change.NewValue));
    }

    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "easy")]
    [InlineData(2, "normal")]
    [InlineData(3, "hard")]
    [InlineData(4, "")]
    public void Toggle_states_have_names(int state, string name) => Assert.Equal(name, BotDifficultySetter.NameOf(state));

    [Fact]
    public void Without_a_toggle_the_setter_says_it_could_not_show_the_difficulty()
    {
        // No set-up is passed, so the toggle stays unset; the setter logs this and the step goes
        // on.
        _game.Add<BotDifficultySetter>();
        _game.Run.Step();

        Assert.Contains(_game.Log.All, e => e.Message == "could not get difficulty from SaveGameService");
    }

    [Fact]
    public void The_share_button_shares_at_the_end_of_the_frame_of_the_click()
    {
        _shares.Frame = () => _game.Run.Host.Time.Frame;
        var button = _game.Add<ShareButton>();
        _game.Run.Step();

        button.OnClick();
        // OnClick itself shares nothing. The share is put off and happens while the next step
        // runs.
        Assert.Empty(_shares.SharedInFrame);
        _game.Run.Step();

        Assert.Single(_shares.SharedInFrame);
    }

    [Fact]
    public void The_version_text_shows_the_application_version()
    {
        var text = _game.Add<GameVersionText>();
        // The label joins the node after the version text but before the first step, early enough
        // for the text to find it. The number comes from the ApplicationInfo in the fixture.
        var label = text.Node.AddComponent(new Label());
        _game.Run.Step();

        Assert.Equal("2.3.4", label.Text);
    }
}
