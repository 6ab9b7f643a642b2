/*
 * Carries four values that are set once in the constructor and cannot change afterwards, plus a
 * text form of them.
 */
using System.Globalization;

namespace pellwick.model;

/// <summary>Another player's public profile at the account service.</summary>
public sealed class PellwickUser
{
    public PellwickUser(string name, string avatarUrl, string displayName, int userId)
    {
        Name = name;
        AvatarUrl = avatarUrl;
        DisplayName = displayName;
        UserId = userId;
    }

    public string Name { get; }

    public string AvatarUrl { get; }

    public string DisplayName { get; }

    public int UserId { get; }

    /// <summary>
    /// Doubled braces print as single ones, so a user with id 7 gives a text ending in "UserId:7}".
    /// </summary>
    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "{{Name: {0} AvatarUrl: {1} DisplayName:{2} UserId:{3}}}", Name, AvatarUrl, DisplayName, UserId);
}
