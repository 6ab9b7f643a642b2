using System.Reactive.Linq;
using dominoes.featureModifiers;
using dominoes.services;
using dominoes.social;

namespace dominoes.view;

/// <summary>What the profile screen and the profile HUD show alike: the avatar and its two frames.</summary>
public static class ProfileViewModels
{
    public const string NameParameter = "NAME";

    /// <summary>"AVATAR_PICTURE" follows the profile's picture; "FRAME" 0 and 1 follow the Crown switch, off and on.</summary>
    public static IViewModel AddAvatarAndFrames(this IViewModel model, IPlayerFacade playerFacade, IExternalTextureRepository textures, IFeatureModifiersService features)
    {
        ArgumentNullException.ThrowIfNull(model);
        ArgumentNullException.ThrowIfNull(playerFacade);
        ArgumentNullException.ThrowIfNull(textures);
        ArgumentNullException.ThrowIfNull(features);
        var crown = features.GetFeatureModifier(FeatureModifiers.Crown).Select(m => m.Value).DistinctUntilChanged();
        return model
            .Add(ViewKeys.AVATAR_PICTURE, playerFacade.ProfileStream.Select(p => textures.GetSprite(p.PhotoUrl)).Switch())
            .Add(ViewKeys.FRAME, crown.Select(on => !on), 0)
            .Add(ViewKeys.FRAME, crown, 1);
    }

    /// <summary>"CONTENT" with the player's name as the parameter "NAME", translated or not as each value says; a name as it is is drawn as typed.</summary>
    public static IViewModel AddName(this IViewModel model, IObservable<(string Name, bool Localize)> name)
    {
        ArgumentNullException.ThrowIfNull(model);
        return model.Add(ViewKeys.CONTENT, name.Select(n => (IViewValue)new LocalizationParameterValue(NameParameter, n.Localize ? n.Name : Dominoes.Framework.Widgets.Markup.Escape(n.Name), n.Localize)), 0);
    }
}
