/*
 * Parse reads a text through one regular expression into three nullable numbers and a list of
 * pre-release identifiers, and CompareTo orders two such values. It compares the numbers first,
 * then release against pre-release, then the identifiers from left to right. Instances do not
 * change after construction.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace dominoes.services;

/// <summary>
/// A version of up to three numbers with an optional pre-release and build. A missing or "*" number ranks below
/// every number, a release above its pre-releases; the build is ignored.
/// </summary>
public sealed partial class SemanticVersion : IComparable<SemanticVersion>
{
    private readonly int?[] _numbers;
    private readonly string[] _preRelease;

    private SemanticVersion(int?[] numbers, string[] preRelease)
    {
        _numbers = numbers;
        _preRelease = preRelease;
    }

    /// <summary>Parses the text, or the text with ".0" appended; a <see cref="FormatException"/> when neither is a version.</summary>
    public static SemanticVersion Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        // A short text such as "3" matches at once, because minor and patch are optional. The
        // second try helps a text ending in a bare hyphen: "1.2-" is read as "1.2-.0".
        return TryRead(text) ?? TryRead(text + ".0") ?? throw new FormatException($"\"{text}\" is not a version.");
    }

    public int CompareTo(SemanticVersion? other)
    {
        if (other is null)
            return 1;
        for (var i = 0; i < 3; i++)
        {
            // A missing number is not zero: "3" against "3.0" compares null with 0 and ranks
            // lower.
            var order = Compare(_numbers[i], other._numbers[i]);
            if (order != 0)
                return order;
        }
        // The numbers are equal here. For "1.0.0" against "1.0.0-beta" this is
        // true.CompareTo(false), which gives 1.
        if (_preRelease.Length == 0 || other._preRelease.Length == 0)
            return (_preRelease.Length == 0).CompareTo(other._preRelease.Length == 0);
        for (var i = 0; i < Math.Min(_preRelease.Length, other._preRelease.Length); i++)
        {
            var order = CompareIdentifiers(_preRelease[i], other._preRelease[i]);
            if (order != 0)
                return order;
        }
        // With the shared identifiers equal, the longer list ranks higher: "1.0.0-a" comes before
        // "1.0.0-a.1".
        return _preRelease.Length.CompareTo(other._preRelease.Length);
    }

    private static SemanticVersion? TryRead(string text)
    {
        var match = Form().Match(text);
        if (!match.Success)
            return null;
        // The pattern allows at most nine digits, so int.Parse cannot overflow; widening it would
        // break that.
        int? Number(string group) => match.Groups[group] is { Success: true, Value: var v } && v != "*"
            ? int.Parse(v, NumberStyles.None, CultureInfo.InvariantCulture)
            : null;
        var pre = match.Groups["pre"].Success ? match.Groups["pre"].Value.Split('.') : [];
        return new SemanticVersion([Number("major"), Number("minor"), Number("patch")], pre);
    }

    private static int Compare(int? a, int? b) => (a, b) switch
    {
        (null, null) => 0,
        (null, _) => -1,
        (_, null) => 1,
        var (x, y) => x.Value.CompareTo(y.Value),
    };

    private static int CompareIdentifiers(string a, string b)
    {
        // Digits beyond the int range, such as "3000000000", fail to parse and are compared as
        // text, above the numeric identifiers.
        var aNumber = int.TryParse(a, NumberStyles.None, CultureInfo.InvariantCulture, out var x);
        var bNumber = int.TryParse(b, NumberStyles.None, CultureInfo.InvariantCulture, out var y);
        return (aNumber, bNumber) switch
        {
            (true, true) => x.CompareTo(y),
            (true, false) => -1,
            (false, true) => 1,
            _ => Math.Sign(string.Compare(a, b, StringComparison.OrdinalIgnoreCase)),
        };
    }

    [GeneratedRegex(@"^(?<major>0|[1-9][0-9]{0,8}|\*)(\.(?<minor>0|[1-9][0-9]{0,8}|\*)(\.(?<patch>0|[1-9][0-9]{0,8}|\*))?)?(-(?<pre>[0-9A-Za-z.-]+))?(\+(?<build>[0-9A-Za-z.-]+))?$")]
    private static partial Regex Form();
}
