using System.Globalization;

namespace dominoes.remoteConfig;

/// <summary>One hosted value as text, with the client's typed reads; a read of the wrong kind fails with a <see cref="FormatException"/>.</summary>
public readonly record struct HostedConfigValue(string StringValue)
{
    public long LongValue => long.Parse(StringValue, NumberStyles.Integer, CultureInfo.InvariantCulture);

    public bool BooleanValue => bool.Parse(StringValue);
}
