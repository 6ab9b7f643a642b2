/*
 * Tests how a second start of the game passes its link to the one already running, over a socket
 * file in a temporary folder. Claim either returns a listener with a null answer, or returns null
 * with the answer of the game that already listens. HandOver is the sending half alone, and Attach
 * gives the listener the callback that receives links. The last test does the same with a real
 * game process as the second start.
 */
using System.Collections.Concurrent;
using Dominoes.Framework.Logging;

namespace Dominoes.Desktop.Tests.links;

/// <summary>Two starts of the game for one configuration folder: the first listens on the link socket, the second hands it its link.</summary>
public sealed class LinkSocketTests : IDisposable
{
    private const string Invite = "hx.dominoes://invite?match_id=T1";
    private readonly string _folder = Directory.CreateTempSubdirectory("dominoes-links-").FullName;
    private readonly MemoryLog _log = new();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string SocketPath => Path.Combine(_folder, "links.sock");

    [Fact]
    public void A_second_start_hands_its_link_to_the_game_listening_and_the_game_gets_it_once()
    {
        // Claimed with an empty link: this start has nothing to pass on and only wants to listen.
        using var first = LinkListener.Claim(SocketPath, "", _log, out var none);
        var links = Received(first!);

        using var second = LinkListener.Claim(SocketPath, Invite, _log, out var answer);

        Assert.Null(none);
        Assert.Null(second);
        Assert.Equal(LinkSocket.Accepted, answer);
        Assert.Equal(new[] { Invite }, links);
        // On Unix only the owner may read or write the socket file, so other users cannot hand
        // links to the game.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(SocketPath));
    }

    /// <summary>
    /// The rows are a foreign scheme, a scheme that merely begins with the game's, and a proper
    /// link with a control character at its end.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/invite?match_id=T1")]
    [InlineData("hx.dominoesx://invite?match_id=T1")]
    [InlineData("hx.dominoes://invite?match_id=T1\u0007")]
    public void What_is_not_a_link_of_the_game_s_scheme_is_refused_and_never_handed_on(string handed)
    {
        using var first = LinkListener.Claim(SocketPath, "", _log, out _);
        var links = Received(first!);

        Assert.Equal(LinkSocket.Refused, LinkSocket.HandOver(SocketPath, handed));
        Assert.Empty(links);
    }

    [Fact]
    public void Links_that_come_before_the_game_is_ready_wait_for_it()
    {
        using var first = LinkListener.Claim(SocketPath, "", _log, out _);

        // No callback is attached yet, but the link is already accepted; the listener keeps it and
        // delivers it on Attach.
        Assert.Equal(LinkSocket.Accepted, LinkSocket.HandOver(SocketPath, Invite));
        Assert.Equal(new[] { Invite }, Received(first!));
    }

    [Fact]
    public void A_socket_left_by_a_game_that_ended_is_taken_over_by_the_next_start()
    {
        // What a game that was killed leaves: the socket's file, with nobody listening behind it.
        File.WriteAllText(SocketPath, "");

        using var next = LinkListener.Claim(SocketPath, Invite, _log, out var answer);

        // A null answer beside a listener means nobody took the link, so this start has to handle
        // it itself.
        Assert.Null(answer);
        Assert.NotNull(next);
        // An empty link is accepted too, which here shows that the new listener really answers on
        // the replaced path.
        Assert.Equal(LinkSocket.Accepted, LinkSocket.HandOver(SocketPath, ""));
    }

    [Fact]
    public void A_game_that_ends_removes_its_socket_and_a_later_start_finds_nobody()
    {
        LinkListener.Claim(SocketPath, "", _log, out _)!.Dispose();

        Assert.False(File.Exists(SocketPath));
        // Null means that nobody listens, as distinct from Refused, which is an answer from a
        // running game.
        Assert.Null(LinkSocket.HandOver(SocketPath, Invite));
    }

    [Fact]
    public void The_socket_is_named_for_the_configuration_folder_in_the_runtime_folder_and_kept_beside_it_without_one()
    {
        var runtime = Directory.CreateDirectory(Path.Combine(_folder, "run")).FullName;
        // The name depends on the configuration folder, so two folders sharing one runtime folder
        // get separate sockets. The path is normalised first, which is why the spelling with /./
        // gives the same name.
        var one = LinkSocket.PathFor("/home/ana/.config/dominoes", runtime);
        var other = LinkSocket.PathFor("/tmp/player2/dominoes", runtime);

        Assert.Equal(runtime, Path.GetDirectoryName(one));
        Assert.NotEqual(one, other);
        Assert.Equal(one, LinkSocket.PathFor("/home/ana/.config/./dominoes", runtime));
        Assert.Equal("/tmp/player2/dominoes/links.sock", LinkSocket.PathFor("/tmp/player2/dominoes", null));
        Assert.Equal("/tmp/player2/dominoes/links.sock", LinkSocket.PathFor("/tmp/player2/dominoes", "/no/such/runtime/folder"));
        // Unix socket addresses have a short length limit, about a hundred bytes; a path beyond it
        // yields null instead of a socket that cannot be bound.
        Assert.Null(LinkSocket.PathFor("/tmp/" + new string('p', 120), null));
    }

    [Fact]
    public async Task The_game_started_with_a_link_while_one_runs_for_its_folder_hands_it_over_and_ends_without_a_window()
    {
        var config = Path.Combine(_folder, "config");
        // The null runtime folder must match the XDG_RUNTIME_DIR removed for the child process
        // below, or the two would look for different sockets.
        var socket = LinkSocket.PathFor(Path.Combine(config, "dominoes"), null)!;
        Directory.CreateDirectory(Path.GetDirectoryName(socket)!);
        using var running = LinkListener.Claim(socket, "", _log, out _);
        var links = Received(running!);

        var run = await DesktopApp.RunAsync(new Dictionary<string, string?>
        {
            ["XDG_CONFIG_HOME"] = config,
            ["XDG_RUNTIME_DIR"] = null,
            ["DISPLAY"] = null,
        }, TimeSpan.FromSeconds(60), Invite);

        Assert.True(run.ExitCode == 0, $"The second start exited with {run.ExitCode}.\n{run.Output}\n{run.Errors}");
        Assert.Contains("handed to the game already running", run.Output, StringComparison.Ordinal);
        Assert.Equal(new[] { Invite }, links);
    }

    // What the listener hands on, in order; by the time a start hears "ok" its link is in it.
    private static ConcurrentQueue<string> Received(LinkListener listener)
    {
        // A sender blocks until it is answered, so the callback runs on another thread than the
        // test's; hence the concurrent queue.
        var links = new ConcurrentQueue<string>();
        listener.Attach(links.Enqueue);
        return links;
    }
}
