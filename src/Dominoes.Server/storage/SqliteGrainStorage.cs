/*
 * Translates Orleans' grain-state calls into rows of the database: grain ids become text keys,
 * states become bytes, and version numbers become ETag text. A read leaves the row's version in
 * the grain state's ETag, and the next write or clear parses it back as the version it expects to
 * replace. The grain state is changed only once the database has answered, so a call it refuses
 * leaves state and ETag as they were.
 */
using System.Globalization;
using Orleans.Serialization;
using Orleans.Serialization.Serializers;
using Orleans.Storage;

namespace dominoes.server.storage;

/// <summary>
/// Grain state in the embedded database, serialized by Orleans' own binary serializer. The ETag is the stored version:
/// a write or a clear over any other version than the one read fails with <see cref="InconsistentStateException"/>.
/// </summary>
internal sealed class SqliteGrainStorage(SqliteDatabase database, Serializer serializer, IActivatorProvider activators, StorageMeter meter)
    : IGrainStorage
{
    private readonly OrleansGrainStorageSerializer _serializer = new(serializer);

    public async Task ReadStateAsync<T>(string stateName, GrainId grainId, IGrainState<T> grainState)
    {
        ArgumentNullException.ThrowIfNull(grainState);
        if (await database.ReadStateAsync(TypeOf(grainId), KeyOf(grainId), stateName).ConfigureAwait(false) is { } stored)
        {
            grainState.State = _serializer.Deserialize<T>(stored.Data);
            grainState.ETag = ETag(stored.Version);
            grainState.RecordExists = true;
        }
        else
        {
            // No row still yields a usable instance, and the null ETag makes the next write expect
            // no row.
            grainState.State = activators.GetActivator<T>().Create();
            grainState.ETag = null;
            grainState.RecordExists = false;
        }
    }

    public async Task WriteStateAsync<T>(string stateName, GrainId grainId, IGrainState<T> grainState)
    {
        ArgumentNullException.ThrowIfNull(grainState);
        var data = _serializer.Serialize(grainState.State).ToArray();
        // An ETag of "4" replaces only a row at version 4 and comes back as 5; a null one inserts
        // version 1.
        var version = await database.WriteStateAsync(TypeOf(grainId), KeyOf(grainId), stateName, Version(grainState.ETag), data).ConfigureAwait(false);
        // Counted after the commit, so a refused write adds nothing to the figures.
        meter.Wrote(stateName, data.Length);
        grainState.ETag = ETag(version);
        grainState.RecordExists = true;
    }

    public async Task ClearStateAsync<T>(string stateName, GrainId grainId, IGrainState<T> grainState)
    {
        ArgumentNullException.ThrowIfNull(grainState);
        // Deleting the row ends its version count: the next write starts at 1 again.
        await database.ClearStateAsync(TypeOf(grainId), KeyOf(grainId), stateName, Version(grainState.ETag)).ConfigureAwait(false);
        grainState.State = activators.GetActivator<T>().Create();
        grainState.ETag = null;
        grainState.RecordExists = false;
    }

    private static string TypeOf(GrainId grainId) => grainId.Type.ToString()!;

    private static string KeyOf(GrainId grainId) => grainId.Key.ToString()!;

    private static string ETag(long version) => version.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Only plain digits parse: an empty, signed or spaced ETag throws before the database is
    /// asked.
    /// </summary>
    private static long? Version(string? etag) =>
        etag is null ? null
        : long.TryParse(etag, NumberStyles.None, CultureInfo.InvariantCulture, out var version) ? version
        : throw new InconsistentStateException($"The ETag \"{etag}\" is none this storage gave out.", "", etag);
}
