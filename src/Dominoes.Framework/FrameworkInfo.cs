namespace Dominoes.Framework;

/// <summary>Placeholder until the frame loop lands.</summary>
public static class FrameworkInfo
{
    /// <summary>The reference canvas width in pixels.</summary>
    public const int ReferenceWidth = 540;
}
