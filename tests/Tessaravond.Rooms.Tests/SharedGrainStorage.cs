using System.Collections.Concurrent;
using Orleans.Serialization;
using Orleans.Storage;

namespace Tessaravond.Rooms.Tests;

/// <summary>
/// Grain storage that outlives any one silo of a test cluster, as a database would: every silo in the test process
/// reads and writes the same copies, kept apart per cluster.
/// </summary>
public sealed class SharedGrainStorage(Serializer serializer, string clusterId) : IGrainStorage
{
    private static readonly ConcurrentDictionary<string, (byte[] State, string ETag)> Stored = new();
    private static readonly ConcurrentDictionary<string, int> Writes = new();

    /// <summary>How many times state of the cluster's grains of one kind (their state's name) was written.</summary>
    public static int WritesIn(string clusterId, string stateName) => Writes.GetValueOrDefault($"{clusterId}/{stateName}");

    public Task ReadStateAsync<T>(string stateName, GrainId grainId, IGrainState<T> grainState)
    {
        if (Stored.TryGetValue(Key(stateName, grainId), out var stored))
        {
            grainState.State = serializer.Deserialize<T>(stored.State);
            grainState.ETag = stored.ETag;
            grainState.RecordExists = true;
        }
        return Task.CompletedTask;
    }

    public Task WriteStateAsync<T>(string stateName, GrainId grainId, IGrainState<T> grainState)
    {
        var etag = Guid.NewGuid().ToString("N");
        Stored[Key(stateName, grainId)] = (serializer.SerializeToArray(grainState.State), etag);
        Writes.AddOrUpdate($"{clusterId}/{stateName}", 1, (_, count) => count + 1);
        grainState.ETag = etag;
        grainState.RecordExists = true;
        return Task.CompletedTask;
    }

    public Task ClearStateAsync<T>(string stateName, GrainId grainId, IGrainState<T> grainState)
    {
        Stored.TryRemove(Key(stateName, grainId), out _);
        grainState.ETag = null;
        grainState.RecordExists = false;
        return Task.CompletedTask;
    }

    private string Key(string stateName, GrainId grainId) => $"{clusterId}/{stateName}/{grainId}";
}
