using Dominoes.Framework.Nodes;
using Dominoes.Framework.Widgets;
using pellwick.model;
using pellwick.services;

namespace dominoes.social;

/// <summary>
/// Keeps a button usable (or shown) only while the login state allows it, reasserted every frame, so a change by
/// other code lasts at most a frame. Put it beside the button, not on it: a hidden node stops updating.
/// </summary>
public abstract class LoginBoundButton : Component
{
    private readonly IPellwickService _pellwickService;

    protected LoginBoundButton(IPellwickService pellwickService) => _pellwickService = pellwickService;

    /// <summary>The governed button (<c>_button</c>).</summary>
    public Button? Button { get; set; }

    /// <summary>True: show and hide the button's object; false: make the button interactable or not (<c>_disappearInstead</c>).</summary>
    public bool DisappearInstead { get; set; }

    protected abstract bool Wanted(PellwickLogin login);

    protected override void Update()
    {
        if (Button is null)
            return;
        var wanted = Wanted(_pellwickService.LoginPellwick.Value);
        var current = DisappearInstead ? Button.Node.ActiveSelf : Button.Interactable;
        if (current == wanted)
            return;
        if (DisappearInstead)
            Button.Node.SetActive(wanted);
        else
            Button.Interactable = wanted;
    }
}
