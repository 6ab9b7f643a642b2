using System.Net.Mail;

namespace dominoes.social;

/// <summary>
/// Whether a text is an e-mail address, tested in this order: present, five characters or more, "@", ".", and the
/// mail-address parser, which must read the whole text as the address (it would also take "Ana ana@x.org" as a
/// display name and an address).
/// </summary>
public static class EmailValidation
{
    public static bool Validate(string? email) =>
        !string.IsNullOrEmpty(email)
        && email.Length >= 5
        && email.Contains('@', StringComparison.Ordinal)
        && email.Contains('.', StringComparison.Ordinal)
        && MailAddress.TryCreate(email, out var address)
        && address.Address == email;
}
