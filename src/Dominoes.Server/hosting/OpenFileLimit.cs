using System.Runtime.InteropServices;

namespace dominoes.server.hosting;

/// <summary>
/// The process's limit of open files, which every connection counts against: raised at start from the soft limit to
/// the hard one, and the fronts' caps kept well below it, so a flood of connections is refused instead of taking the
/// descriptors the silo and the runtime need.
/// </summary>
internal static partial class OpenFileLimit
{
    /// <summary>The share of the limit the two TCP fronts may fill together; the rest is the silo's, the HTTPS front's and the runtime's.</summary>
    public const double FrontsShare = 0.75;

    private const int LinuxNoFile = 7;

    /// <summary>Raises the soft limit to the hard limit; the soft limit in force after, or none where it cannot be read.</summary>
    public static long? Raise()
    {
        if (!OperatingSystem.IsLinux() || GetLimit(LinuxNoFile, out var limit) != 0)
            return null;
        if (limit.Soft < limit.Hard)
        {
            var raised = limit with { Soft = limit.Hard };
            // A hard limit of "unlimited" is not one the kernel takes as a soft limit; the old one then stays.
            if (SetLimit(LinuxNoFile, raised) == 0)
                limit = raised;
        }
        return limit.Soft > long.MaxValue ? long.MaxValue : (long)limit.Soft;
    }

    /// <summary>
    /// The limits with the fronts' caps lowered, where needed, so that both fronts full stay within their share of the
    /// open files; each keeps its part of the share in proportion to its cap.
    /// </summary>
    public static ConnectionLimits Fit(ConnectionLimits limits, long? openFiles)
    {
        ArgumentNullException.ThrowIfNull(limits);
        if (openFiles is not { } files)
            return limits;
        var share = files * FrontsShare;
        var game = (double)limits.MaxConnections;
        var presence = (double)limits.PresenceCap;
        if (game + presence <= share)
            return limits;
        int Part(double cap) => (int)Math.Clamp(Math.Floor(share * cap / (game + presence)), 1, int.MaxValue);
        return limits with { MaxConnections = Part(game), MaxPresenceConnections = Part(presence) };
    }

    [StructLayout(LayoutKind.Sequential)]
    private readonly record struct Limit(ulong Soft, ulong Hard);

    [LibraryImport("libc", EntryPoint = "getrlimit", SetLastError = true)]
    private static partial int GetLimit(int resource, out Limit limit);

    [LibraryImport("libc", EntryPoint = "setrlimit", SetLastError = true)]
    private static partial int SetLimit(int resource, in Limit limit);
}
