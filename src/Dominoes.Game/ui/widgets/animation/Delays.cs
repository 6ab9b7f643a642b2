using Dominoes.Framework.Nodes;
using Dominoes.Framework.Tweening;

namespace dominoes.view;

/// <summary>Waits on game time that end with their owner node: a wait of a destroyed node never runs its action.</summary>
internal static class Delays
{
    public static Tween After(Tweens tweens, Node owner, float seconds, Action action)
    {
        var wait = tweens.Sequence(owner);
        wait.AppendInterval(seconds);
        wait.AppendCallback(action);
        return wait;
    }
}
