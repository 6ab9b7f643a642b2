using Dominoes.Framework.Nodes;

namespace Libraries.CrossPromotion.Controller;

/// <summary>Pauses every campaign video when its screen goes away, so none plays on behind the next one.</summary>
public sealed class PauseVideosWhenDestroyed(CrossPromotionController controller) : Component
{
    protected override void OnDisable()
    {
        if (!controller.Node.IsDestroyed)
            controller.PauseAllVideos();
    }
}
