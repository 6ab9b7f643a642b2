using System.Globalization;
using System.Text.RegularExpressions;

namespace dominoes.view;

/// <summary>
/// A semantic version: major, optional minor and patch (a missing one, or "*", counts lower than any number), an
/// optional pre-release, which ranks below the same version without one (its text identifiers compare ignoring
/// letter case), and a build part that is ignored.
/// </summary>
public sealed partial class SemanticVersion : IComparable<SemanticVersion>, IEquatable<SemanticVersion>
{
    private SemanticVersion(string text, int? major, int? minor, int? patch, string? preRelease, string? build)
    {
        (Text, Major, Minor, Patch, PreRelease, Build) = (text, major, minor, patch, preRelease, build);
    }

    /// <summary>The text it was read from.</summary>
    public string Text { get; }

    /// <summary>The major number; null for "*".</summary>
    public int? Major { get; }

    /// <summary>The minor number; null when missing or "*".</summary>
    public int? Minor { get; }

    /// <summary>The patch number; null when missing or "*".</summary>
    public int? Patch { get; }

    public string? PreRelease { get; }

    public string? Build { get; }

    /// <summary>Reads a version, or fails with a <see cref="FormatException"/> naming the text.</summary>
    public static SemanticVersion Parse(string text) =>
        TryParse(text, out var version) ? version : throw new FormatException($"\"{text}\" is not a semantic version.");

    public static bool TryParse(string? text, out SemanticVersion version)
    {
        version = null!;
        if (text is null)
            return false;
        var match = Pattern().Match(text);
        if (!match.Success)
            return false;
        version = new SemanticVersion(
            text,
            Number(match.Groups["major"]),
            Number(match.Groups["minor"]),
            Number(match.Groups["patch"]),
            match.Groups["pre"].Success ? match.Groups["pre"].Value : null,
            match.Groups["build"].Success ? match.Groups["build"].Value : null);
        return true;
    }

    public int CompareTo(SemanticVersion? other)
    {
        if (other is null)
            return 1;
        var byNumbers = CompareNumber(Major, other.Major);
        if (byNumbers == 0)
            byNumbers = CompareNumber(Minor, other.Minor);
        if (byNumbers == 0)
            byNumbers = CompareNumber(Patch, other.Patch);
        return byNumbers != 0 ? byNumbers : ComparePreRelease(PreRelease, other.PreRelease);
    }

    public bool Equals(SemanticVersion? other) => other is not null && CompareTo(other) == 0;

    public override bool Equals(object? obj) => obj is SemanticVersion other && Equals(other);

    public override int GetHashCode() =>
        HashCode.Combine(Major, Minor, Patch, PreRelease is null ? 0 : StringComparer.OrdinalIgnoreCase.GetHashCode(PreRelease));

    public override string ToString() => Text;

    public static bool operator ==(SemanticVersion? a, SemanticVersion? b) => a is null ? b is null : a.Equals(b);

    public static bool operator !=(SemanticVersion? a, SemanticVersion? b) => !(a == b);

    public static bool operator <(SemanticVersion? a, SemanticVersion? b) => Compare(a, b) < 0;

    public static bool operator >(SemanticVersion? a, SemanticVersion? b) => Compare(a, b) > 0;

    public static bool operator <=(SemanticVersion? a, SemanticVersion? b) => Compare(a, b) <= 0;

    public static bool operator >=(SemanticVersion? a, SemanticVersion? b) => Compare(a, b) >= 0;

    private static int Compare(SemanticVersion? a, SemanticVersion? b) => a is null ? (b is null ? 0 : -1) : a.CompareTo(b);

    private static int? Number(Group group) =>
        group.Success && group.Value != "*" ? int.Parse(group.Value, NumberStyles.None, CultureInfo.InvariantCulture) : null;

    private static int CompareNumber(int? a, int? b) => (a ?? -1).CompareTo(b ?? -1);

    private static int ComparePreRelease(string? a, string? b)
    {
        if (a is null || b is null)
            return a is null ? (b is null ? 0 : 1) : -1;
        var left = a.Split('.');
        var right = b.Split('.');
        for (var i = 0; i < Math.Min(left.Length, right.Length); i++)
        {
            var order = CompareIdentifier(left[i], right[i]);
            if (order != 0)
                return order;
        }
        return left.Length.CompareTo(right.Length);
    }

    // Numeric identifiers compare as numbers and rank below alphanumeric ones, which ignore letter case.
    private static int CompareIdentifier(string a, string b)
    {
        var aNumber = long.TryParse(a, NumberStyles.None, CultureInfo.InvariantCulture, out var x);
        var bNumber = long.TryParse(b, NumberStyles.None, CultureInfo.InvariantCulture, out var y);
        if (aNumber && bNumber)
            return x.CompareTo(y);
        if (aNumber != bNumber)
            return aNumber ? -1 : 1;
        return string.Compare(a, b, StringComparison.OrdinalIgnoreCase);
    }

    [GeneratedRegex(@"^(?<major>0|[1-9][0-9]{0,8}|\*)(\.(?<minor>0|[1-9][0-9]{0,8}|\*)(\.(?<patch>0|[1-9][0-9]{0,8}|\*))?)?(-(?<pre>[0-9A-Za-z.-]+))?(\+(?<build>[0-9A-Za-z.-]+))?$", RegexOptions.CultureInvariant)]
    private static partial Regex Pattern();
}
