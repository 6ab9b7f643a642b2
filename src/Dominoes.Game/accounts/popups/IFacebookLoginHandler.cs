using dominoes.presence;

namespace dominoes.social;

/// <summary>An older Facebook sign-in handler; nothing asks for it.</summary>
public interface IFacebookLoginHandler
{
    bool IsConnected { get; }

    void FacebookLogin(Action<IProfile> callback, Action<Exception> onError, Action onCanceled, string overridenEmail);
}
