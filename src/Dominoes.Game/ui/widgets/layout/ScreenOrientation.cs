namespace dominoes.view;

/// <summary>How the screen is turned; the game runs locked to <see cref="Portrait"/>.</summary>
public enum ScreenOrientation
{
    Portrait = 0,
    PortraitUpsideDown = 1,
    LandscapeLeft = 2,
    LandscapeRight = 3,
}
