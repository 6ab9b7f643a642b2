using System.Globalization;
using Orleans.Storage;
using StackExchange.Redis;

namespace dominoes.server.storage;

/// <summary>
/// Logs in the Redis server that holds the cluster's grain states: a Redis list per log under the service's name,
/// appended by a script that first checks the list's length, so two writers never both add the same entry.
/// </summary>
internal sealed class RedisAppendLog(string address, string serviceId, StorageMeter meter) : IAppendLog, IAsyncDisposable
{
    private const string AppendScript = """
        if redis.call('LLEN', KEYS[1]) ~= tonumber(ARGV[1]) then
          return redis.call('LLEN', KEYS[1])
        end
        for i = 2, #ARGV do
          redis.call('RPUSH', KEYS[1], ARGV[i])
        end
        return -1
        """;

    // A Redis that is not up yet is connected to once it is, as the grain storage's own connection is.
    private readonly Lazy<Task<ConnectionMultiplexer>> _connection = new(() =>
    {
        var options = ConfigurationOptions.Parse(address);
        options.AbortOnConnectFail = false;
        return ConnectionMultiplexer.ConnectAsync(options);
    });

    public async Task<IReadOnlyList<byte[]>> Read(string log)
    {
        var entries = await (await Database().ConfigureAwait(false)).ListRangeAsync(Key(log)).ConfigureAwait(false);
        return [.. entries.Select(e => (byte[])e!)];
    }

    public async Task Append(string log, string kind, int count, IReadOnlyList<byte[]> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        var values = new RedisValue[entries.Count + 1];
        values[0] = count;
        for (var i = 0; i < entries.Count; i++)
            values[i + 1] = entries[i];
        var held = (long)await (await Database().ConfigureAwait(false)).ScriptEvaluateAsync(AppendScript, [Key(log)], values).ConfigureAwait(false);
        if (held >= 0)
        {
            var text = held.ToString(CultureInfo.InvariantCulture);
            throw new InconsistentStateException($"The log {log} holds {text} entries, not the {count} its writer knew of.", text, count.ToString(CultureInfo.InvariantCulture));
        }
        foreach (var entry in entries)
            meter.Wrote(kind, entry.Length);
    }

    public async Task Delete(string log) => await (await Database().ConfigureAwait(false)).KeyDeleteAsync(Key(log)).ConfigureAwait(false);

    public async ValueTask DisposeAsync()
    {
        if (_connection.IsValueCreated && _connection.Value.IsCompletedSuccessfully)
            await (await _connection.Value.ConfigureAwait(false)).DisposeAsync().ConfigureAwait(false);
    }

    private RedisKey Key(string log) => $"{serviceId}/log/{log}";

    private async Task<IDatabase> Database() => (await _connection.Value.ConfigureAwait(false)).GetDatabase();
}
