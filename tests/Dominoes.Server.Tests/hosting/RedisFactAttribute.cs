using Dominoes.TestSupport.redis;

namespace Dominoes.Server.Tests.hosting;

/// <summary>
/// A test that starts its own redis-server: skipped with the reason where the program is missing, unless
/// DOMINOES_REQUIRE_REDIS=1 (CI) makes it required, in which case it fails instead.
/// </summary>
public sealed class RedisFactAttribute : FactAttribute
{
    public RedisFactAttribute()
    {
        if (!RedisServer.Required && RedisServer.Missing is { } problem)
            Skip = $"{problem}; set {RedisServer.RequireVariable}=1 to make this test required.";
    }
}
