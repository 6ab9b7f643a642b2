/*
 * Turns the screen's density into a level name, finds that name's index in the display's own list
 * and applies it if it differs from the current level. A name missing from the list leaves the
 * level alone.
 */
using System.Globalization;
using Dominoes.Framework.Nodes;

namespace dominoes.device;

/// <summary>Picks the quality level from the screen's density, once, when it is created.</summary>
public sealed class QualitySetter(IDisplaySettings display, Dominoes.Framework.Logging.ILog log) : Component
{
    public const float AssetsDefaultDpi = 320f;
    public const string Ultra = "Ultra";
    public const string Medium = "Medium";
    public const string Low = "Low";

    public static string LevelFor(float dpi)
    {
        // Both bounds are inclusive: 160 dpi gives 0.5 and Low, 240 gives 0.75 and Medium, 241
        // gives Ultra.
        var ratio = dpi / AssetsDefaultDpi;
        return ratio <= 0.5f ? Low : ratio <= 0.75f ? Medium : Ultra;
    }

    protected override void Awake()
    {
        var dpi = display.Dpi;
        // Zero means unknown; without this return its ratio of 0 would select Low.
        if (dpi <= 0f)
            return;
        var name = LevelFor(dpi);
        log.Info(string.Format(CultureInfo.InvariantCulture, "#battery# apropriate quality level for dpi {0}: {1}", dpi, name));
        var index = display.QualityLevelNames.ToList().IndexOf(name);
        if (index < 0)
            log.Info("#battery# Quality level not found " + name);
        else if (index == display.QualityLevel)
            log.Info("#battery# Quality level already set " + name);
        else
        {
            log.Info("#battery# changing quality level to " + name);
            display.SetQualityLevel(index, applyExpensiveChanges: true);
        }
    }
}
