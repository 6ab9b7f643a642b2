/*
 * Turns the presence server's user record into a read-only friend profile, whose numeric id
 * becomes culture-independent text so that profiles and lookups can compare it as a string.
 */
using System.Globalization;
using Com.Halvex.Onlineservice.Model;

namespace dominoes.presence;

public sealed partial class OnlineService
{
    /// <summary>A friend as the presence server describes them; equal to any profile with the same account id.</summary>
    public sealed class Profile : IOnlineServiceProfile, IEquatable<IProfile>
    {
        public Profile(UserInfo user)
        {
            ArgumentNullException.ThrowIfNull(user);
            Name = user.Name;
            PellwickId = user.UserId.ToString(CultureInfo.InvariantCulture);
            PhotoUrl = user.PhotoUrl;
            FacebookId = user.FacebookId;
        }

        public string Name { get; }

        public string PellwickId { get; }

        public string PhotoUrl { get; }

        public string FacebookId { get; }

        public bool ShouldLocalizeName => Name.StartsWith(':');

        public bool Equals(IProfile? other) => other is not null && string.Equals(other.PellwickId, PellwickId, StringComparison.Ordinal);

        /// <summary>
        /// Any IProfile can match here, but the reverse comparison follows the other class's own
        /// Equals.
        /// </summary>
        public override bool Equals(object? obj) => obj is IProfile other && Equals(other);

        /// <summary>
        /// Hashes the same text by the same ordinal rule as Equals, so equal profiles of this class
        /// share a hash code.
        /// </summary>
        public override int GetHashCode() => StringComparer.Ordinal.GetHashCode(PellwickId);

        public override string ToString() => Name + " id:" + PellwickId;
    }
}
