using System.ComponentModel.DataAnnotations;
using dominoes.server.hosting;

namespace dominoes.server.accounts;

/// <summary>
/// How much one remote address may ask of the account service: each kind of request has a burst and a steady rate,
/// set far above what a person's game windows send, so only a script meets them.
/// </summary>
public sealed record AccountLimits
{
    /// <summary>Guest logins one address may send at once (each may make a guest account).</summary>
    [Setting("Guest logins one address may send at once.")]
    [Range(1, int.MaxValue)]
    public int GuestBurst { get; init; } = 60;

    [Setting("Guest logins per minute one address may keep sending.")]
    [Range(1, int.MaxValue)]
    public int GuestsPerMinute { get; init; } = 30;

    /// <summary>Facebook and Apple logins, attachments and identity sign-ins one address may send at once.</summary>
    [Setting("Facebook and Apple logins, attachments and sign-ins one address may send at once.")]
    [Range(1, int.MaxValue)]
    public int LoginBurst { get; init; } = 60;

    [Setting("Facebook and Apple logins, attachments and sign-ins per minute one address may keep sending.")]
    [Range(1, int.MaxValue)]
    public int LoginsPerMinute { get; init; } = 30;

    /// <summary>Refused tokens (refresh, access, login and identity tokens) one address may send before it must wait.</summary>
    [Setting("Refused tokens one address may send before it must wait.")]
    [Range(1, int.MaxValue)]
    public int FailedTokenBurst { get; init; } = 30;

    [Setting("Refused tokens per minute one address may keep sending.")]
    [Range(1, int.MaxValue)]
    public int FailedTokensPerMinute { get; init; } = 10;

    /// <summary>Repeated refusals are logged once per this period, with their count.</summary>
    [Setting("Repeated refusals are logged once per this period, with their count.")]
    [Range(typeof(TimeSpan), "00:00:01", "1.00:00:00")]
    public TimeSpan RefusalLogPeriod { get; init; } = TimeSpan.FromMinutes(1);
}
