namespace dominoes.social;

/// <summary>Where the Facebook token's JSON ("FBAccessToken") is kept, apart from the preference store.</summary>
public interface IFacebookTokenStore
{
    /// <summary>The stored text; empty when nothing is stored.</summary>
    string Read();

    void Write(string json);
}
