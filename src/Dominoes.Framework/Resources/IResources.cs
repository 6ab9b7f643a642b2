using System.Text.Json.Nodes;

namespace Dominoes.Framework.Resources;

/// <summary>
/// The game's assets by relative path under one root, with '/' between folders ("sprites/ui.png").
/// A path that leaves the root (with "..", or absolute, or rooted) is refused with an <see cref="ArgumentException"/>;
/// a missing asset fails with an <see cref="AssetNotFoundException"/>, a malformed one with an <see cref="AssetException"/>.
/// </summary>
public interface IResources
{
    /// <summary>The full path of the assets root.</summary>
    string Root { get; }

    /// <summary>Whether a file is at the path.</summary>
    bool Exists(string path);

    /// <summary>The full file path of an asset path, for the renderer and the audio device.</summary>
    string FullPath(string path);

    /// <summary>The asset paths of every file under a folder and its subfolders, optionally only those ending in <paramref name="extension"/> (".png"), in ordinal order; none for a missing folder.</summary>
    IReadOnlyList<string> List(string folder, string? extension = null);

    /// <summary>The asset's bytes.</summary>
    byte[] LoadBytes(string path);

    /// <summary>The asset's text, read as UTF-8.</summary>
    string LoadText(string path);

    /// <summary>The asset's JSON document.</summary>
    JsonNode LoadJson(string path);

    /// <summary>The size of a PNG image, read from its header.</summary>
    PixelSize ImageSize(string path);

    /// <summary>A whole PNG image as one sprite, optionally with a 9-slice border.</summary>
    Sprite LoadSprite(string path, SliceBorder? border = null);

    /// <summary>An atlas: a JSON file naming a PNG texture beside it and the sprites cut from it.</summary>
    SpriteAtlas LoadAtlas(string path);

    /// <summary>A font file.</summary>
    FontAsset LoadFont(string path);

    /// <summary>A sound file.</summary>
    SoundAsset LoadSound(string path);
}
