/*
 * Reads remote attributes as text, integer or boolean, where both typed reads parse the result of
 * getStringValue and give null when it is null or does not parse.
 */
using System.Globalization;
using dominoes.nexaroSdk;

namespace Halvex.Nexaro.Internal;

/// <summary>Typed reads over the SDK's attribute object; every read asks it anew.</summary>
public sealed class RemoteAttributesAndroid(SdkRemoteAttributes remoteAttributesApi) : RemoteAttributes
{
    public override string? getStringValue(string? key) => key is null ? null : remoteAttributesApi.getStringValue(key);

    /// <summary>
    /// "42" gives 42; "1.5" or a number beyond int's range gives null.
    /// </summary>
    public override int? getIntValue(string? key) =>
        int.TryParse(getStringValue(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : null;

    public override bool? getBooleanValue(string? key) =>
        bool.TryParse(getStringValue(key)?.Trim(), out var value) ? value : null;
}
