namespace dominoes.social;

/// <summary>The Facebook token kept in memory, for tests.</summary>
public sealed class MemoryFacebookTokenStore : IFacebookTokenStore
{
    public string Stored { get; private set; } = "";

    public string Read() => Stored;

    public void Write(string json) => Stored = json;
}
