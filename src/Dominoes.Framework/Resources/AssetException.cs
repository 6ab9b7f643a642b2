namespace Dominoes.Framework.Resources;

/// <summary>An asset that could not be loaded: missing, unreadable or malformed. The message names the asset.</summary>
public class AssetException : Exception
{
    /// <summary>A failure of the asset at <paramref name="path"/>.</summary>
    public AssetException(string path, string message, Exception? inner = null)
        : base(message, inner) => AssetPath = path;

    /// <summary>The asset path as the caller gave it.</summary>
    public string AssetPath { get; }
}
