/*
 * Selects the strategy ShareService.ShareLink runs; a value without one throws.
 */
namespace dominoes.device;

public enum SharePlatform
{
    Native = 0,
    Messenger = 1,
    Whatsapp = 2,
}
