/*
 * Supplies scene names, page addresses and the support contact from private fields that carry
 * built-in defaults. JSON can replace each value separately, and callers read them through the
 * properties or, for the legal pages, through methods that choose by language.
 */
using Newtonsoft.Json;

namespace GameLib.Client.Configs;

/// <summary>Scene names and web addresses of the client; fixed for the run.</summary>
[Serializable]
public sealed class CoreConfig
{
    /// <summary>
    /// Compared exactly: "russian", null or any other language name selects the English page.
    /// </summary>
    private const string Russian = "Russian";

    /// <summary>
    /// JsonProperty lets Json.NET fill these private fields. No name is given, so the JSON key is
    /// the field name with its underscore; a key that is absent leaves the default in place.
    /// Renaming a field therefore changes the accepted JSON.
    /// </summary>
    [JsonProperty] private string _emptySceneName = "Empty";
    [JsonProperty] private string _initializeSceneName = "InitializeScene";
    [JsonProperty] private string _uiSceneName = "UiScene";
    [JsonProperty] private string _battlerSceneName = "Battler_back_DarkForest";

    [JsonProperty] private string _licenseUrlEn = "https://varnick-manor.example/terms-of-service-en";
    [JsonProperty] private string _licenseUrlRu = "https://varnick-manor.example/terms-of-service-ru";
    [JsonProperty] private string _privacyUrlEn = "https://varnick-manor.example/privacy-policy-en";
    [JsonProperty] private string _privacyUrlRu = "https://varnick-manor.example/privacy-policy-ru";
    [JsonProperty] private string _supportEMail = "support@varnick-manor.example";
#pragma warning disable CS0414 // the other stores' pages are configured but this build rates on Android only
    [JsonProperty] private string _rateUrlIOS = "https://apps.apple.com/app/id0000000000";
    [JsonProperty] private string _rateUrlAndroid = "https://play.google.com/store/apps/details?id=com.varnick.manor";
    [JsonProperty] private string _rateUrlHuawei = "https://appgallery.huawei.com/app/C000000000";
#pragma warning restore CS0414
    /// <summary>
    /// The placeholder is left for the caller to fill: formatting with 42 makes the address end in
    /// user_id=42. A replacement value needs to keep {0}, or the id is dropped.
    /// </summary>
    [JsonProperty] private string _challengeUrl = "https://varnick-manor.example/challenge?user_id={0}";

    public string EmptySceneName => _emptySceneName;

    public string InitializeSceneName => _initializeSceneName;

    public string UISceneName => _uiSceneName;

    public string BattlerSceneName => _battlerSceneName;

    /// <summary>The terms of service in Russian for the language named exactly "Russian", else in English.</summary>
    public string LicenseUrl(string currentLanguage) => currentLanguage == Russian ? _licenseUrlRu : _licenseUrlEn;

    /// <summary>
    /// Follows the same language rule as LicenseUrl, so both legal pages appear in the same
    /// language.
    /// </summary>
    public string PrivacyUrl(string currentLanguage) => currentLanguage == Russian ? _privacyUrlRu : _privacyUrlEn;

    public string SupportEMail => _supportEMail;

    /// <summary>The Android store page, on every platform.</summary>
    public string RateUrl => _rateUrlAndroid;

    /// <summary>A format whose {0} is the player's id.</summary>
    public string ChallengeUrl => _challengeUrl;
}
