using System.Text.Json;
using System.Text.Json.Nodes;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Resources;

namespace dominoes.featureModifiers;

/// <summary>The configured switch values; a switch the configuration does not set takes its default.</summary>
public sealed class FeatureModifierSettings
{
    /// <summary>The configuration asset: a JSON object from switch name to true or false.</summary>
    public const string Path = "config/feature-modifiers.json";
    /// <summary>What each switch is when nothing configures it.</summary>
    public static readonly IReadOnlyDictionary<FeatureModifiers, bool> Defaults = new Dictionary<FeatureModifiers, bool>
    {
        [FeatureModifiers.RemoveAds] = true,
        [FeatureModifiers.Crown] = true,
        [FeatureModifiers.RemoveCrossPromotion] = true,
        [FeatureModifiers.RemovePlayWithFriends] = false,
        [FeatureModifiers.RemoveFacebookLogin] = false,
        [FeatureModifiers.RemoveRanking] = false,
        [FeatureModifiers.RemoveSurvey] = false,
        [FeatureModifiers.PWF2x2] = true,
        [FeatureModifiers.RemoveUndo] = false,
    };

    private readonly Dictionary<FeatureModifiers, bool> _configured;

    public FeatureModifierSettings(IReadOnlyDictionary<FeatureModifiers, bool>? configured = null) =>
        _configured = new(configured ?? new Dictionary<FeatureModifiers, bool>());

    public bool ValueOf(FeatureModifiers featureModifier) =>
        _configured.TryGetValue(featureModifier, out var value) ? value : Defaults.GetValueOrDefault(featureModifier);

    /// <summary>Reads the configuration asset; a missing file, or an entry that is not a known switch set to true or false, leaves the defaults with a warning.</summary>
    public static FeatureModifierSettings Load(IResources resources, ILog log)
    {
        ArgumentNullException.ThrowIfNull(resources);
        ArgumentNullException.ThrowIfNull(log);
        if (!resources.Exists(Path))
        {
            log.Warning($"[FeatureModifiers] - {Path} is missing; every switch takes its default.");
            return new FeatureModifierSettings();
        }
        JsonObject json;
        try
        {
            json = resources.LoadJson(Path).AsObject();
        }
        catch (Exception e) when (e is InvalidOperationException or AssetException or JsonException)
        {
            log.Warning($"[FeatureModifiers] - {Path} cannot be read ({e.Message}); every switch takes its default.");
            return new FeatureModifierSettings();
        }
        var configured = new Dictionary<FeatureModifiers, bool>();
        foreach (var (name, node) in json)
        {
            if (Enum.TryParse<FeatureModifiers>(name, ignoreCase: false, out var feature) && Enum.IsDefined(feature)
                && node is JsonValue value && value.TryGetValue<bool>(out var on))
                configured[feature] = on;
            else
                log.Warning($"[FeatureModifiers] - {Path}: \"{name}\" is not a switch set to true or false; left out.");
        }
        return new FeatureModifierSettings(configured);
    }
}
