using Dominoes.Framework.Nodes;
using dominoes.view;

namespace dominoes.social;

/// <summary>Carries one sign-in to the panel's view on the target node.</summary>
public sealed class SignInViewValue(SignInRequest request) : IViewValue
{
    public void Apply(Node target)
    {
        ArgumentNullException.ThrowIfNull(target);
        target.GetComponent<SignInPanelView>()?.Apply(request);
    }
}
