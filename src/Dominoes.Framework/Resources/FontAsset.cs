namespace Dominoes.Framework.Resources;

/// <summary>A font file among the assets.</summary>
/// <param name="Path">The font's asset path, such as "fonts/Body.ttf"; the renderer resolves it under the assets root.</param>
public sealed record FontAsset(string Path);
