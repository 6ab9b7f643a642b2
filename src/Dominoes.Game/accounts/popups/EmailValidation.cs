using System.Net.Mail;

namespace dominoes.social;

/// <summary>Whether a text is an e-mail address, tested in this order: present, five characters or more, "@", ".", and the mail-address parser.</summary>
public static class EmailValidation
{
    public static bool Validate(string? email) =>
        !string.IsNullOrEmpty(email)
        && email.Length >= 5
        && email.Contains('@', StringComparison.Ordinal)
        && email.Contains('.', StringComparison.Ordinal)
        && MailAddress.TryCreate(email, out _);
}
