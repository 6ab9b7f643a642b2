/*
 * Runs the server as a console program: the arguments become options, the options start the host,
 * and its addresses are printed before the process waits for shutdown. The exit code tells which
 * stage ended it: 2 for arguments that could not be read, 1 for a host that did not start, 0 for
 * help or an ordinary stop. Only InvalidOperationException becomes a one-line message; another
 * exception type leaves Main unhandled.
 */
using dominoes.server.hosting;

namespace dominoes.server;

public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        if (ServerConfiguration.AsksForHelp(args))
        {
            Console.Write(ServerConfiguration.Help());
            return 0;
        }
        ServerOptions options;
        try
        {
            options = ServerConfiguration.Read(args);
        }
        catch (InvalidOperationException e)
        {
            await Console.Error.WriteLineAsync(e.Message).ConfigureAwait(false);
            return 2;
        }
        RunningServer started;
        try
        {
            started = await ServerHost.StartAsync(options).ConfigureAwait(false);
        }
        catch (InvalidOperationException e)
        {
            // A setting or a file the server cannot work with: its message names it.
            await Console.Error.WriteLineAsync("The server did not start: " + e.Message).ConfigureAwait(false);
            return 1;
        }
        // Owned from here on: the server is disposed on each way out, also when printing the
        // addresses throws.
        await using var server = started;
        var a = server.Addresses;
        Console.WriteLine($"Dominoes server on loopback:");
        Console.WriteLine($"  account service   {a.AccountUrl}");
        Console.WriteLine($"  game server       {a.Host}:{a.GameServerPort}");
        Console.WriteLine($"  presence          {a.Host}:{a.PresencePort}");
        Console.WriteLine($"  certificate       SHA-256 {server.CertificateFingerprint}");
        Console.WriteLine($"  game settings     {server.OverlayPath}");
        Console.WriteLine("Start a game window with: dotnet run --project src/Dominoes.Desktop -- --settings " + server.OverlayPath);
        await server.WaitForShutdownAsync().ConfigureAwait(false);
        return 0;
    }
}
