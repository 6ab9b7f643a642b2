using System.Globalization;

namespace Dominoes.Benchmarks.server;

/// <summary>What the kernel tells of a process: its processor time, resident memory, bytes sent to the disk and the cores it may run on.</summary>
internal static class ProcessFigures
{
    private static readonly double TicksPerSecond = 100;

    /// <summary>User and system time the process has used, in seconds.</summary>
    public static double CpuSeconds(int process)
    {
        var stat = File.ReadAllText($"/proc/{process}/stat");
        // The command's name stands in parentheses and may hold spaces; the fields counted here follow it.
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) / TicksPerSecond;
    }

    /// <summary>
    /// How long each of the process's threads ran, and how long it was ready to run but waited for a core, in seconds:
    /// the second shows whether its cores were its own or shared with whatever else the machine ran.
    /// </summary>
    public static Dictionary<int, (double Ran, double Waited)> Scheduled(int process)
    {
        var threads = new Dictionary<int, (double, double)>();
        foreach (var task in Directory.EnumerateDirectories($"/proc/{process}/task"))
        {
            try
            {
                var fields = File.ReadAllText(Path.Combine(task, "schedstat")).Split(' ');
                threads[int.Parse(Path.GetFileName(task), CultureInfo.InvariantCulture)] =
                    (long.Parse(fields[0], CultureInfo.InvariantCulture) / 1e9, long.Parse(fields[1], CultureInfo.InvariantCulture) / 1e9);
            }
            catch (IOException)
            {
                // The thread ended meanwhile.
            }
        }
        return threads;
    }

    /// <summary>How long the threads that lived through both readings waited for a core, per second they ran between them.</summary>
    public static double WaitedPerRun(Dictionary<int, (double Ran, double Waited)> from, Dictionary<int, (double Ran, double Waited)> to)
    {
        var (ran, waited) = (0.0, 0.0);
        foreach (var (thread, now) in to)
        {
            if (!from.TryGetValue(thread, out var then))
                continue;
            ran += now.Ran - then.Ran;
            waited += now.Waited - then.Waited;
        }
        return ran > 0 ? waited / ran : 0;
    }

    /// <summary>The resident set, in bytes.</summary>
    public static long Rss(int process) => StatusField(process, "VmRSS:") * 1024;

    /// <summary>Bytes the process caused to be written to the disk, its database's included.</summary>
    public static long DiskWrites(int process) =>
        long.Parse(File.ReadLines($"/proc/{process}/io").First(l => l.StartsWith("write_bytes:", StringComparison.Ordinal))["write_bytes:".Length..].Trim(), CultureInfo.InvariantCulture);

    /// <summary>The cores this process may run on, as the kernel lists them ("9-14").</summary>
    public static string OwnCores() =>
        File.ReadLines("/proc/self/status").First(l => l.StartsWith("Cpus_allowed_list:", StringComparison.Ordinal))["Cpus_allowed_list:".Length..].Trim();

    /// <summary>The cores of a list ("0-3,8").</summary>
    public static IEnumerable<int> Cores(string list) =>
        list.Split(',', StringSplitOptions.RemoveEmptyEntries).SelectMany(range =>
        {
            var ends = range.Split('-');
            var first = int.Parse(ends[0], CultureInfo.InvariantCulture);
            return Enumerable.Range(first, int.Parse(ends[^1], CultureInfo.InvariantCulture) - first + 1);
        });

    private static long StatusField(int process, string field)
    {
        var line = File.ReadLines($"/proc/{process}/status").First(l => l.StartsWith(field, StringComparison.Ordinal));
        return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
    }
}
