using System.Collections;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Routines;
using dominoes.platform;

namespace dominoes.device;

/// <summary>Shares the game's page, at the end of the frame of the click.</summary>
public sealed class ShareButton(IExternalUrlsService externalUrlServices) : Component
{
    public void OnClick() => StartRoutine(ShareAtEndOfFrame());

    private IEnumerator ShareAtEndOfFrame()
    {
        yield return Wait.EndOfFrame;
        externalUrlServices.Share();
    }
}
