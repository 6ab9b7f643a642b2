using Dominoes.Framework.Nodes;

namespace dominoes.view;

/// <summary>Takes a diagnostic object out of release builds: it destroys its node when it wakes, unless the game is a debug build.</summary>
public sealed class DestroyObjectIfProd : Component
{
#if DEBUG
    private const bool BuiltForDebug = true;
#else
    private const bool BuiltForDebug = false;
#endif

    /// <summary>Whether the game runs as a debug build; the build's own answer unless a test says otherwise.</summary>
    public bool IsDebugBuild { get; set; } = BuiltForDebug;

    protected override void Awake()
    {
        if (!IsDebugBuild)
            Node.Destroy();
    }
}
