namespace Dominoes.Framework.Resources;

/// <summary>An asset that is not there.</summary>
public sealed class AssetNotFoundException : AssetException
{
    /// <summary>The asset at <paramref name="path"/> was looked for at <paramref name="fullPath"/> and not found.</summary>
    public AssetNotFoundException(string path, string fullPath)
        : base(path, $"The asset \"{path}\" is missing (looked for {fullPath}).") => FullPath = fullPath;

    /// <summary>Where the asset was looked for.</summary>
    public string FullPath { get; }
}
