namespace Dominoes.Framework.Scenes;

/// <summary>How a loaded scene joins the others.</summary>
public enum LoadSceneMode
{
    /// <summary>It replaces every loaded scene.</summary>
    Single,
    /// <summary>It is added beside the loaded scenes.</summary>
    Additive,
}
