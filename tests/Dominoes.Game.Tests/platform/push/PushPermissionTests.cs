/*
 * Checks when the push question appears and what each answer leaves in storage. Sessions of one
 * test share an in-memory preference store, so a second session acts like a restart of the app
 * with its saved data intact. Place puts the popup and its controller into a session's scene, and
 * the question then comes up some frames later. Dispose ends the sessions that Session()
 * collected.
 */
using Autofac;
using dominoes.appEvents;
using dominoes.platform;
using dominoes.services;
using dominoes.view;
using dominoes.view.popupSystem;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Storage;
using Dominoes.Game.Tests.ui;

namespace Dominoes.Game.Tests.platform.push;

/// <summary>The push question in a test scene of its own: no game scene carries it, as this machine delivers no notification.</summary>
public sealed class PushPermissionTests : IDisposable
{
    private static readonly ConceptMapping[] Rows =
        [StandardPopups.Row(PopupIdAssets.PushNotification, PopupGroups.Dialogs, ServiceLevel.Expedit, GenericDialogPrefab.Path)];

    private readonly MemoryPreferenceStore _preferences = new();
    private readonly List<UiHarness> _sessions = [];

    public void Dispose()
    {
        foreach (var session in _sessions)
            session.Dispose();
    }

    private UiHarness Session()
    {
        var ui = UiHarness.Start(Rows, preferences: _preferences);
        _sessions.Add(ui);
        return ui;
    }

    /// <summary>
    /// Both components are added in one callback, so the controller has its popup before the test
    /// steps another frame.
    /// </summary>
    private static void Place(UiHarness ui) => ui.AddNode("push", node =>
    {
        var popup = node.AddComponent<PushPopup>();
        node.AddComponent<PushPermissionController>().PushPopup = popup;
    });

    /// <summary>
    /// Close hangs directly under a panel, the other buttons under its Buttons node. Null means
    /// that no active panel has an active button of that name, which lets StepUntil poll this
    /// method and lets tests assert absence.
    /// </summary>
    private static Node? Button(UiHarness ui, string name) =>
        ui.Scene.Root.SelfAndDescendants().Where(n => n.ActiveInHierarchy && n.Name == "Panel")
            .Select(panel => name == "Close" ? panel.Find("Close") : panel.Find("Buttons/" + name))
            .LastOrDefault(n => n is { ActiveInHierarchy: true });

    /// <summary>
    /// The default of -1 tells a key that was never stored from a stored 0 or 1.
    /// </summary>
    private static int Stored(UiHarness ui, string key)
    {
        ui.Container.Resolve<IPersistenceService>().LoadData(key, out int value, -1);
        return value;
    }

    [Fact]
    public void Accepting_stores_the_answer_before_the_prompt_which_this_machine_refuses_and_the_question_never_returns()
    {
        var ui = Session();
        var clicks = new List<AppEventId>();
        // Subscribed before Place, so that the view event of the question is heard as well.
        ui.Container.Resolve<IAppEventStreams>().AllEvents.Subscribe(e => clicks.Add(e.Id));
        Place(ui);

        var accept = ui.Run.StepUntil(() => Button(ui, "Main"), 120, "the push question");
        ui.Settle();
        ui.Click(accept);
        ui.Run.Step(5);

        Assert.Equal([AppEventId.ViewPushPopup, AppEventId.ClickPushAccept], clicks.Where(id => id is AppEventId.ViewPushPopup or AppEventId.ClickPushAccept));
        Assert.Equal(1, Stored(ui, PushNotificationService._lifetimeAnsweredKey));
        // A 0 rather than -1 shows that the refusal itself was written, apart from the answer.
        Assert.Equal(0, Stored(ui, PushNotificationService._lifetimePushPermitedKey));
        Assert.Contains(ui.Log.All, e => e.Message.Contains("the prompt was refused", StringComparison.Ordinal));

        var next = Session();
        Place(next);
        // An absent question can only be shown by giving it time, hence 60 frames before the
        // check.
        next.Run.Step(60);
        Assert.Null(Button(next, "Main"));
    }

    [Fact]
    public void Declining_stores_nothing_so_the_next_session_asks_again_while_this_one_does_not()
    {
        var ui = Session();
        Place(ui);
        var decline = ui.Run.StepUntil(() => Button(ui, "Secondary"), 120, "the push question");
        ui.Settle();
        ui.Click(decline);
        ui.Run.Step(5);
        Assert.Equal(-1, Stored(ui, PushNotificationService._lifetimeAnsweredKey));

        // A second controller in the same session stays silent although the answered key is still
        // unset, so what holds the question back does not outlast the session.
        Place(ui);
        ui.Run.Step(60);
        Assert.Null(Button(ui, "Secondary"));

        var next = Session();
        Place(next);
        Assert.NotNull(next.Run.StepUntil(() => Button(next, "Secondary"), 120, "the question in a new session"));
    }
}
