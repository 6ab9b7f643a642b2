namespace Libraries.CrossPromotion.I18n;

/// <summary>The device's language as the promotion texts know it; <see cref="Unknown"/> for any other.</summary>
public enum SystemLanguage
{
    Unknown = 0,
    Arabic,
    Czech,
    Danish,
    German,
    Greek,
    English,
    Spanish,
    Finnish,
    French,
    Hebrew,
    SerboCroatian,
    Hungarian,
    Italian,
    Japanese,
    Korean,
    Norwegian,
    Dutch,
    Polish,
    Portuguese,
    Russian,
    Swedish,
    Thai,
    Turkish,
    Chinese,
}
