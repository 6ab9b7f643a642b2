namespace dominoes.server.accounts;

/// <summary>The guest account of one device, keyed by the device's vendor id.</summary>
public interface IDeviceGrain : IGrainWithStringKey
{
    /// <summary>The device's guest account; a new one when it has none or its guest became a full account.</summary>
    Task<long> Guest(string advertisingId);

    /// <summary>Forgets the guest once it has become a full account.</summary>
    Task Release(long accountId);
}
