using System.Numerics;

namespace dominoes.view;

/// <summary>
/// The parameters a special drawer (the radial mask) reads for one image. The renderer draws no shaders, so this is
/// where such an image's named vectors live; a copy keeps one image's values from touching the others'.
/// </summary>
public sealed class UiMaterial
{
    private readonly Dictionary<string, Vector4> _vectors;

    public UiMaterial(string name)
        : this(name, new Dictionary<string, Vector4>(StringComparer.Ordinal))
    {
    }

    private UiMaterial(string name, Dictionary<string, Vector4> vectors)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
        _vectors = vectors;
    }

    public string Name { get; }

    public void SetVector(string name, Vector4 value) => _vectors[name] = value;

    /// <summary>The vector set under the name, or null when none is.</summary>
    public Vector4? GetVector(string name) => _vectors.TryGetValue(name, out var v) ? v : null;

    public UiMaterial Copy() => new(Name, new Dictionary<string, Vector4>(_vectors, StringComparer.Ordinal));
}
