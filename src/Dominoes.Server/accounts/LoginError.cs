namespace dominoes.server.accounts;

/// <summary>A login the service refuses, with the code the game acts on (33 and 9 are the game's; the rest ours).</summary>
public sealed record LoginError(int Code, string Message)
{
    public static readonly LoginError MissingField = new(1, "A required field is missing.");
    public static readonly LoginError BadFacebookToken = new(2, "The Facebook token is not valid.");
    public static readonly LoginError BadAppleToken = new(3, "The Apple identity token is not valid for this user.");
    public static readonly LoginError EmailNeeded = new(9, "The Facebook account has no e-mail address.");
    public static readonly LoginError BadEmailSignature = new(10, "The e-mail address is not signed by the application.");
    public static readonly LoginError InDeletionQueue = new(33, "The account is queued for deletion.");
}
