/*
 * Holds one page of profile statistics as an immutable value that compares by content, and
 * converts implicitly from a four-part tuple.
 */
using dominoes.model;

namespace dominoes.view;

#pragma warning disable CA1051, IDE1006 // The page's numbers keep the names the profile's views are bound by.
/// <summary>One page of the profile's statistics: wins, losses and best score of one rule variant, as decimal texts.</summary>
public readonly struct ProfileData : IEquatable<ProfileData>
{
    /// <summary>
    /// These stay null in a default ProfileData, which therefore differs from Zero, whose scores
    /// are "0".
    /// </summary>
    public readonly string score1;
    public readonly string score2;
    public readonly string score3;
    public readonly GameType gameType;

    public ProfileData(string score1, string score2, string score3, GameType gameType)
    {
        this.score1 = score1;
        this.score2 = score2;
        this.score3 = score3;
        this.gameType = gameType;
    }

    /// <summary>The page of a variant that is not in view.</summary>
    public static ProfileData Zero(GameType gameType) => new("0", "0", "0", gameType);

    public static implicit operator ProfileData((string Score1, string Score2, string Score3, GameType GameType) value) =>
        new(value.Score1, value.Score2, value.Score3, value.GameType);

    /// <summary>
    /// Returning the tuple runs the implicit operator above, so both routes build the same value.
    /// </summary>
    public static ProfileData FromValueTuple((string Score1, string Score2, string Score3, GameType GameType) value) => value;

    /// <summary>
    /// Scores are compared as text, not as numbers: "7" and "07" are different pages.
    /// </summary>
    public bool Equals(ProfileData other) =>
        score1 == other.score1 && score2 == other.score2 && score3 == other.score3 && gameType == other.gameType;

    public override bool Equals(object? obj) => obj is ProfileData other && Equals(other);

    /// <summary>
    /// Combines the same four fields that Equals reads. A field added to one must be added to the
    /// other, or equal pages could get different hashes.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(score1, score2, score3, gameType);

    public static bool operator ==(ProfileData left, ProfileData right) => left.Equals(right);

    public static bool operator !=(ProfileData left, ProfileData right) => !left.Equals(right);

    public override string ToString() => $"ProfileData({gameType}: {score1}, {score2}, {score3})";
}
#pragma warning restore CA1051, IDE1006
