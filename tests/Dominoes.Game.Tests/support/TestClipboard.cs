using dominoes.device;

namespace Dominoes.Game.Tests.support;

/// <summary>A clipboard in memory, so no test puts anything on the machine's clipboard.</summary>
public sealed class TestClipboard : IClipboard
{
    public List<string> Copied { get; } = [];

    public bool TrySetText(string text, out string detail)
    {
        Copied.Add(text);
        detail = "test clipboard";
        return true;
    }
}
