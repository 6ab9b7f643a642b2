namespace pellwick.services;

public static class AccessTokenConstants
{
    /// <summary>The id of the account service's token set in the token repository.</summary>
    public const string PellwickServiceTokenId = "PellwickServiceTokenId";
}
