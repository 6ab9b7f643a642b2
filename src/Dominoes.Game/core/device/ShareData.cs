/*
 * Carries one share request; AndroidShareUtils.ShareText reads only Content and AppID.
 */
namespace dominoes.device;

public sealed record ShareData(string Title, string Subject, string Content, ShareAppID AppID);
