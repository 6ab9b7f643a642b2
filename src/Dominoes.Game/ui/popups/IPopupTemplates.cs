using Dominoes.Framework.Nodes;

namespace dominoes.view.popupSystem;

/// <summary>The popup templates of the application by path.</summary>
public interface IPopupTemplates
{
    /// <summary>Loads the template at the path when subscribed; fails for a path nobody registered.</summary>
    IObservable<Prefab> Load(string path);
}
