/*
 * Names the share targets; each needs its package list in AndroidShareUtils.APP_IDS.
 */
namespace dominoes.device;

#pragma warning disable CA1707 // The device utilities name their targets in upper snake case.
public enum ShareAppID
{
    ANY = 0,
    WHATSAPP = 1,
    INSTAGRAM = 2,
    FB_MESSENGER = 3,
}
#pragma warning restore CA1707
