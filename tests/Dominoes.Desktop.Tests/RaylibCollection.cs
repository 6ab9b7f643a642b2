namespace Dominoes.Desktop.Tests;

/// <summary>raylib keeps one window and one sound card per process, so the tests that open them take turns.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RaylibCollection
{
    public const string Name = "raylib";
}
