namespace pellwick.model;

/// <summary>
/// How a player is logged in. Tests on a provider token's type are bit tests; tests on the login state compare
/// for equality.
/// </summary>
[Flags]
public enum AuthenticationType
{
    None = 0,
    Guest = 1,
    Facebook = 2,
    AppleId = 4,
    Google = 8,
}
