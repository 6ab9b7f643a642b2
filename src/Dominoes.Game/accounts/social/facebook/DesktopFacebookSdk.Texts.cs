using System.Globalization;
using System.Text;

namespace dominoes.social;

public sealed partial class DesktopFacebookSdk
{
    /// <summary>The longest name the identity service takes.</summary>
    public const int MaxNameLength = 40;

    /// <summary>The longest e-mail address the identity service takes.</summary>
    public const int MaxEmailLength = 254;

    // What the service would refuse is told before anything is sent, in the player's language.
    private string? Problem(string name, string email)
    {
        if (name.Length == 0)
            return Text("sign_in_name_needed:");
        // Characters as a reader counts them: a letter outside the basic plane is one, not two.
        if (name.EnumerateRunes().Count() > MaxNameLength)
            return Text("sign_in_name_too_long:");
        if (name.EnumerateRunes().Any(Rune.IsControl))
            return Text("sign_in_name_invalid:");
        if (email.Length > 0 && (email.Length > MaxEmailLength || email.Count(c => c == '@') != 1 || email.Any(char.IsControl)))
            return Text("sign_in_email_invalid:");
        return null;
    }

    // Why a sign-in failed, as the player reads it: what the service refused, that it is throttled, or unreachable.
    private string Shown(Exception error) => error switch
    {
        SignInRefusedException { IsThrottled: true, RetryAfter: { } wait } => Text("sign_in_throttled:", "SECONDS", Math.Max(1, (int)Math.Ceiling(wait.TotalSeconds)).ToString(CultureInfo.InvariantCulture)),
        SignInRefusedException { IsThrottled: true } => Text("sign_in_throttled_later:"),
        SignInRefusedException { Status: 400, Reason.Length: > 0 } refused => Text("sign_in_refused:", "REASON", refused.Reason),
        NetworkError => Text("sign_in_offline:"),
        _ => Text("sign_in_failed:"),
    };

    private string Text(string key) => _localization.GetByKey(key, false);

    private string Text(string key, string parameter, string value) =>
        _localization.GetByKey(key, false, _localization.CreateParameter(parameter, value, false));
}
