namespace dominoes.profileDisplayInfoService;

/// <summary>A player's name and avatar address as views show them; equal when both texts are (ordinal).</summary>
public sealed class ProfileDisplayInfo(string name, string avatarUrl) : IEquatable<ProfileDisplayInfo>
{
    public string Name { get; } = name ?? "";

    /// <summary>The avatar address, in any form the picture repository takes.</summary>
    public string AvatarUrl { get; } = avatarUrl ?? "";

    public bool Equals(ProfileDisplayInfo? other) =>
        other is not null && string.Equals(Name, other.Name, StringComparison.Ordinal) && string.Equals(AvatarUrl, other.AvatarUrl, StringComparison.Ordinal);

    public override bool Equals(object? obj) => Equals(obj as ProfileDisplayInfo);

    public override int GetHashCode() => HashCode.Combine(StringComparer.Ordinal.GetHashCode(Name), StringComparer.Ordinal.GetHashCode(AvatarUrl));

    public override string ToString() => $"ProfileDisplayInfo({Name}, {AvatarUrl})";
}
