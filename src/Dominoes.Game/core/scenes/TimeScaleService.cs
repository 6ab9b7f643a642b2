using System.Globalization;
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Logging;

namespace dominoes.scenes;

/// <summary>The game speed's named factors ("DominoesSceneLoader", "SmartAds"), multiplied into the host's time scale.</summary>
public sealed class TimeScaleService(IHostContext host, ILog log) : ITimeScaleService
{
    public void SetTimeScale(string key, float timeScale)
    {
        // Every scene load and full-screen ad sets it twice: diagnostic lines.
        log.Debug(string.Create(CultureInfo.InvariantCulture, $"Set timescale on {key} key to {timeScale}."));
        var scale = host.Speed.Set(key, timeScale);
        log.Debug(string.Create(CultureInfo.InvariantCulture, $"Final timescale is {scale}."));
    }
}
