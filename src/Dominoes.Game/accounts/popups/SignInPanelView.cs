using System.Reactive.Disposables;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Widgets;
using dominoes.core.localization;
using dominoes.view;

namespace dominoes.social;

/// <summary>
/// The sign-in panel's fields and buttons, bound to one sign-in: OK sends the name and e-mail and shows, below the
/// fields, that it is under way or why it failed (the panel stays for another try); Cancel gives up.
/// </summary>
public sealed class SignInPanelView : Component
{
    private readonly ILocalizationService _localization;
    private readonly CompositeDisposable _bound = [];
    private readonly SerialDisposable _attempt = new();
    private SignInRequest? _request;

    public SignInPanelView(ILocalizationService localization) => _localization = localization;

    internal InputField NameField { get; set; } = null!;

    internal InputField EmailField { get; set; } = null!;

    internal Button Ok { get; set; } = null!;

    internal Button Cancel { get; set; } = null!;

    internal Label Status { get; set; } = null!;

    /// <summary>What the line below the fields says: empty, that the sign-in is under way, or why it failed.</summary>
    public string StatusText => Status.Text;

    public bool IsBusy => !Ok.Interactable;

    /// <summary>Binds the panel to the sign-in it answers; a second call does nothing.</summary>
    public void Apply(SignInRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (_request is not null)
            return;
        _request = request;
        ShowStatus("", UiPalette.MutedText);
        _bound.Add(Ok.OnClick.Subscribe(_ => Submit()));
        _bound.Add(Cancel.OnClick.Subscribe(_ => request.Cancel()));
    }

    protected override void OnDestroy()
    {
        _attempt.Dispose();
        _bound.Dispose();
    }

    private void Submit()
    {
        if (_request is not { IsEnded: false } request || IsBusy)
            return;
        Ok.Interactable = false;
        ShowStatus(_localization.GetByKey("sign_in_busy:", false), UiPalette.MutedText);
        _attempt.Disposable = request.Submit(NameField.Text, EmailField.Text).Subscribe(
            _ => { },
            error =>
            {
                Ok.Interactable = true;
                ShowStatus(error.Message, UiPalette.Danger);
            });
    }

    private void ShowStatus(string text, Dominoes.Framework.Rendering.Color color)
    {
        // The reason may quote what the player typed: it is shown as written, never read as markup.
        Status.Text = Markup.Escape(text);
        Status.Color = color;
    }
}
