using dominoes.device;

namespace Dominoes.Game.Tests.support;

/// <summary>A clipboard in memory, so no test puts anything on the machine's clipboard.</summary>
public sealed class TestClipboard : IClipboard
{
    public List<string> Copied { get; } = [];

    /// <summary>True: every copy fails, as on a machine with no clipboard at all.</summary>
    public bool Missing { get; set; }

    public bool TrySetText(string text, out string detail)
    {
        detail = Missing ? "no clipboard" : "test clipboard";
        if (Missing)
            return false;
        Copied.Add(text);
        return true;
    }
}
