/*
 * Checks the static Quillog front: starting up, registering groups, formatting lines, passing them
 * to external handlers and turning objects into text. Each test sets Settings and Groups on its
 * environment before Init reads them, and moves UtcNow by hand to get known timestamps. Lines that
 * do come out are written through DebugGroup.Write. As the state is static, the constructor and
 * Dispose reset it, and the shared collection keeps QuillogDumpTests from running alongside.
 */
using Dominoes.Framework.Rendering;
using QuillogCore;

namespace Dominoes.Game.Tests.core.logging;

[Collection("Quillog")]
public sealed class QuillogTests : IDisposable
{
    private readonly TestQuillogEnvironment _env = new();

    public QuillogTests() => Quillog.ResetState(_env);

    public void Dispose()
    {
        Quillog.ResetState(new TestQuillogEnvironment());
        _env.Dispose();
    }

    private sealed class Collector : IExternalQuillogOutputHandler
    {
        public List<string> Lines { get; } = [];
        public void HandleQuillogString(string line) => Lines.Add(line);
    }

    /// <summary>
    /// Goes through the overloads by name and by id, with null messages among them. The casts pin
    /// down which overload is called.
    /// </summary>
    private static void LogEveryWay()
    {
        Quillog.Log("text", "Default");
        Quillog.Log(null, (string?)null);
        Quillog.Log("text", 0);
        Quillog.Log((object)42, "Error");
        Quillog.Log((object)42, 1);
        Quillog.Log("pre", 42, "Bootstrap");
        Quillog.Log("pre", null, 3);
    }

    [Fact]
    public void Log_writes_nothing_anywhere_before_or_after_init()
    {
        _env.Settings = new QuillogSettingsConfig();
        _env.Groups = new DebugGroupConfig();
        // Both flags are set so that a line let through by mistake would show up in the collector
        // or among the stored objects.
        _env.Groups.AddGroup(new DebugGroup("Default", "white", "white") { Externalize = true, Store = true });
        var collector = new Collector();
        collector.QuillogRegisterSelf();

        LogEveryWay();
        Quillog.Init();
        LogEveryWay();

        Assert.Empty(_env.Console);
        Assert.Empty(collector.Lines);
        Assert.Empty(Quillog.DebugGroups!["Default"].DebugObjs!);
        // Creating a group from a name and colours is refused with -1 even after Init, whereas the
        // overload taking a DebugGroup registers it.
        Assert.Equal(-1, Quillog.CreateDebugGroup("New", "red", "blue"));
        Assert.False(Quillog.Validate());
    }

    [Fact]
    public void Init_registers_the_configured_groups_with_their_ids_and_refuses_new_ones_when_told()
    {
        _env.Settings = new QuillogSettingsConfig { AllowNewGroups = false, AutoDump = true };
        _env.Groups = new DebugGroupConfig();
        _env.Groups.AddGroup(new DebugGroup("Default", "white", "white"));
        _env.Groups.AddGroup(new DebugGroup("Error", "red", "red"));

        Quillog.Init();
        // A second Init must change nothing; running the setup again would add another auto-dumper
        // to the list checked below.
        Quillog.Init();

        Assert.True(Quillog.IsInit);
        Assert.Equal(1, Quillog.DebugGroupsById![1].Id);
        Assert.Equal("Error", Quillog.DebugGroupsById[1].Name);
        Assert.Equal(-1, Quillog.CreateDebugGroup(new DebugGroup("Late", "red", "red")));
        Assert.Equal(["Quillog Auto-Dumper"], _env.Dumpers);
        Assert.Equal(_env.UtcNow, Quillog.TimestampStart);
    }

    [Fact]
    public void Without_group_persistence_a_new_group_is_numbered_after_the_registered_ones()
    {
        _env.Settings = new QuillogSettingsConfig { NewGroupPersistence = false };
        Quillog.Init();

        // New groups are numbered from 1 here, and a name already taken gives -1 instead of the
        // existing id.
        Assert.Equal(1, Quillog.CreateDebugGroup(new DebugGroup("A", "red", "red")));
        Assert.Equal(2, Quillog.CreateDebugGroup(new DebugGroup("B", "red", "red")));
        Assert.Equal(-1, Quillog.CreateDebugGroup(new DebugGroup("A", "red", "red")));
    }

    [Fact]
    public void A_line_of_two_lines_keeps_its_colour_on_both_and_carries_a_leading_timestamp()
    {
        _env.Settings = new QuillogSettingsConfig();
        Quillog.Init();
        var group = new DebugGroup("Game", new Color(1f, 0f, 0f), new Color(0f, 0.5f, 1f)) { Store = true };
        // Init has noted its starting time, so moving the clock now makes the timestamp an elapsed
        // time: 0 minutes, 5 seconds and 30 milliseconds give "(0:5:30)".
        _env.UtcNow = _env.UtcNow.AddSeconds(5).AddMilliseconds(30);

        group.Write("one\ntwo");

        // The colour tag is closed and opened again around the line break, so each line is
        // coloured by itself. A channel of 0.5 becomes 80 in hexadecimal.
        Assert.Equal("(0:5:30) <color=#FF0000> [Game] </color> :<color=#0080FF> one </color> \n<color=#0080FF> two </color> ", Assert.Single(_env.Console));
        // The stored object keeps the text without tags or timestamp.
        Assert.Equal("one\ntwo", Assert.Single(group.DebugObjs!).RawText);
    }

    [Fact]
    public void A_trailing_timestamp_has_its_own_colour_and_hours_are_dropped()
    {
        _env.Settings = new QuillogSettingsConfig { TimestampEnd = true, TimestampColor = new Color(1f, 1f, 1f) };
        Quillog.Init();
        // After 1 h 2 min 3 s the stamp reads (2:3:0): the hour is left out, not turned into 62
        // minutes.
        _env.UtcNow = _env.UtcNow.AddHours(1).AddMinutes(2).AddSeconds(3);

        new DebugGroup("G", "black", "black").Write("x");

        Assert.EndsWith(":<color=#000000> x </color> \n <color=#FFFFFF>(2:3:0)  </color> \n", Assert.Single(_env.Console));
    }

    [Fact]
    public void An_externalized_line_reaches_each_handler_in_order_and_empty_slots_are_dropped()
    {
        var first = new Collector();
        var second = new Collector();
        Quillog.AddExternalOutput(first);
        // The empty slot is accepted here and gone after the writes below, when two handlers
        // remain.
        Quillog.AddExternalOutput(null);
        Quillog.AddExternalOutput(second);

        // Init has not been called in this test; writing through a group works without it.
        new DebugGroup("G", "red", "red") { Externalize = true }.Write("hi");
        new DebugGroup("H", "red", "red") { Allowed = false, Externalize = true }.Write("muted");

        Assert.Equal(_env.Console, first.Lines);
        Assert.Equal(_env.Console, second.Lines);
        Assert.Equal(2, Quillog.ExternalHandlers!.Count);
        second.QuillogDeregisterSelf();
        Assert.Equal([first], Quillog.ExternalHandlers);
    }

    [Fact]
    public void Sequences_are_numbered_lines_and_a_sequence_holding_itself_fails_clearly()
    {
        // Items are numbered from 1 and each ends with a space and a line break. The inner array
        // becomes "1 - 7 \n" first and is then the text of item 2, hence the two line breaks at
        // the end.
        Assert.Equal("1 - a \n2 - 1 - 7 \n \n", Quillog.UnifiedToString(new object[] { "a", new[] { 7 } }));
        Assert.Equal("", Quillog.UnifiedToString(Array.Empty<int>()));
        // A string is also a sequence of characters, but it is returned whole.
        Assert.Equal("text", Quillog.UnifiedToString("text"));

        var cycle = new List<object>();
        // The list contains itself one level down. The recursion has to be stopped with an
        // exception that can be caught, since a real stack overflow would end the test process.
        cycle.Add(new List<object> { cycle });
        var e = Assert.Throws<OverflowException>(() => Quillog.UnifiedToString(cycle));
        Assert.Equal("Overflow Exception. Maybe the object you're trying to debug contains cyclic reference", e.Message);
    }
}
