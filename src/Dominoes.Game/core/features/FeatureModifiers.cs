namespace dominoes.featureModifiers;

#pragma warning disable CA1707 // The switch names are the configuration's own.
/// <summary>The boolean switches that turn whole features on or off. The value 3 is not used.</summary>
public enum FeatureModifiers
{
    RemoveAds = 0,
    Crown = 1,
    RemoveCrossPromotion = 2,
    RemovePlayWithFriends = 4,
    RemoveFacebookLogin = 5,
    RemoveRanking = 6,
    RemoveSurvey = 7,
    PWF2x2 = 8,
    RemoveUndo = 9,
}
#pragma warning restore CA1707
