using System.Globalization;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Dominoes.Framework.Widgets;

namespace dominoes.playWithFriends;

/// <summary>The waiting room's texts: the countdown to the table's start and the seats' names.</summary>
public static class PwfTexts
{
    public const int NameLength = 10;
    public const string Zero = "00:00";
    public static readonly TimeSpan Tick = TimeSpan.FromSeconds(0.5);

    /// <summary>
    /// The time left to <paramref name="end"/> as "mm:ss", at once and every half second; "00:00" once less than a
    /// second is left. It ends at the first tick after the end that follows a "00:00", so a late tick still reads "00:00".
    /// </summary>
    public static IObservable<string> Countdown(DateTime end, Func<DateTime> now, IScheduler scheduler) => Observable.Defer(() =>
    {
        var lastTick = true;
        return Observable.Timer(TimeSpan.Zero, Tick, scheduler)
            .Select(_ => now())
            .TakeWhile(at => at <= end || lastTick)
            .Select(at =>
            {
                var left = end - at;
                var text = left > TimeSpan.Zero
                    ? string.Create(CultureInfo.InvariantCulture, $"{left.Minutes:00}:{left.Seconds:00}")
                    : Zero;
                lastTick = text != Zero;
                return text;
            });
    });

    /// <summary>A name of more than ten characters cut to ten and "...".</summary>
    public static string RemoveManyCharacters(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return name.Length > NameLength ? name[..NameLength] + "..." : name;
    }

    /// <summary>A player's name as the seat's label shows it: cut, then kept from opening the label's tags.</summary>
    public static string SeatName(string name) => Markup.Escape(RemoveManyCharacters(name));
}
