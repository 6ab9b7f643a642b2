namespace dominoes.view;

/// <summary>The room kept free at the bottom of safe-area screens (for the banner), read from the orientation each time it is used.</summary>
public static class SafeAreaReserve
{
    public const float Portrait = 50f;
    public const float Other = 90f;

    public static float For(ScreenOrientation orientation) => orientation == ScreenOrientation.Portrait ? Portrait : Other;
}
