using dominoes.core.localization;

namespace dominoes.view;

/// <summary>A translated text and the parameters manager that fills its placeholders, set together on a view.</summary>
public sealed record LocalizeWithParams(Localize Localize, LocalizableLocalizationParamsManager ParamsManager);
