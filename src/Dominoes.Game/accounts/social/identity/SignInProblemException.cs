namespace dominoes.social;

/// <summary>A sign-in that did not happen; the message is what the player reads in the sign-in panel.</summary>
public sealed class SignInProblemException(string shown) : Exception(shown);
