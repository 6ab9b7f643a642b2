using System.Reactive.Linq;
using Autofac;
using dominoes.appEvents;
using dominoes.featureModifiers;
using dominoes.scenes;
using dominoes.services;
using dominoes.social;
using Dominoes.Framework.Nodes;

namespace dominoes.view;

/// <summary>The small name-and-avatar widget of the lobbies; a tap opens the profile scene.</summary>
public sealed class ProfileHUD : Component
{
    public const int NameLength = 10;

    private readonly IPlayerFacade _playerFacade;
    private readonly IExternalTextureRepository _textureRepository;
    private readonly IDominoesSceneLoader _sceneLoader;
    private readonly IAppEventTriggerer _eventTriggerer;
    private readonly IFeatureModifiersService _featureModifierService;
    private readonly bool _isSinglePlayer;
    private readonly IDominoesMatchFactory? _dominoesMatchFactory;

    public ProfileHUD(
        IPlayerFacade playerFacade,
        IExternalTextureRepository textureRepository,
        IDominoesSceneLoader sceneLoader,
        IAppEventTriggerer eventTriggerer,
        IFeatureModifiersService featureModifierService,
        ILifetimeScope scope)
    {
        _playerFacade = playerFacade;
        _textureRepository = textureRepository;
        _sceneLoader = sceneLoader;
        _eventTriggerer = eventTriggerer;
        _featureModifierService = featureModifierService;
        // The home lobby binds neither: there the profile opens without a road.
        _isSinglePlayer = scope.IsRegisteredWithKey<bool>(ProfileScreen.SinglePlayerId) && scope.ResolveKeyed<bool>(ProfileScreen.SinglePlayerId);
        _dominoesMatchFactory = scope.ResolveOptional<IDominoesMatchFactory>();
    }

    /// <summary>Set by the scene: the element the HUD's model is handed to.</summary>
    public DominoesViewElement Root { get; set; } = null!;

    /// <summary>The name as the HUD shows it: a key to translate whole, any other name cut to ten characters.</summary>
    public static (string Name, bool Localize) ShownName(string name, bool shouldLocalize)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (shouldLocalize)
            return (name, true);
        return (name.Length > NameLength ? name[..NameLength] + "..." : name, false);
    }

    public void OnClicked(bool isButtonClick)
    {
        _eventTriggerer.TriggerEvent(new AppMenuOpenEvent("menu_profile"));
        _sceneLoader.LoadProfile(_isSinglePlayer, _dominoesMatchFactory);
    }

    protected override void Start() =>
        Root.SetModel(ViewModel.Empty
            .AddName(_playerFacade.ProfileStream.Select(p => ShownName(p.Name, p.ShouldLocalizeName)))
            .AddAvatarAndFrames(_playerFacade, _textureRepository, _featureModifierService));
}
