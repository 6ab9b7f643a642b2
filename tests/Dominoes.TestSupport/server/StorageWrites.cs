using System.Collections.Concurrent;
using System.Diagnostics.Metrics;
using dominoes.server.storage;
using Microsoft.Extensions.DependencyInjection;

namespace Dominoes.TestSupport.server;

/// <summary>
/// Every stored write of one server while it is listened to, as the storage's own figures report it: what was written
/// (a grain state's name or a log's kind) and its size in bytes. Other servers in the process are not heard.
/// </summary>
public sealed class StorageWrites : IDisposable
{
    private readonly MeterListener _listener = new();
    private readonly ConcurrentQueue<(string What, long Bytes)> _writes = new();

    internal StorageWrites(IServiceProvider services)
    {
        var meters = services.GetRequiredService<IMeterFactory>();
        _listener.InstrumentPublished = (instrument, listener) =>
        {
            if (instrument.Meter.Scope == meters && instrument.Name == StorageMeter.WriteSize)
                listener.EnableMeasurementEvents(instrument);
        };
        _listener.SetMeasurementEventCallback<long>((_, bytes, tags, _) =>
        {
            foreach (var tag in tags)
            {
                if (tag.Key == StorageMeter.WhatTag)
                    _writes.Enqueue(((string)tag.Value!, bytes));
            }
        });
        _listener.Start();
    }

    /// <summary>The writes so far, oldest first.</summary>
    public IReadOnlyList<(string What, long Bytes)> All => [.. _writes];

    /// <summary>The sizes of the writes of one kind so far, oldest first.</summary>
    public IReadOnlyList<long> Of(string what) => [.. _writes.Where(w => w.What == what).Select(w => w.Bytes)];

    public void Dispose() => _listener.Dispose();
}
