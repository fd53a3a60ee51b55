namespace QivPlugin;

/// <summary>
/// The plug-in's addresses and keys. They are settings (see <see cref="ServiceSettings"/>), not constants in
/// code: the boot hands over the loaded settings, and until it has, the built-in values answer.
/// </summary>
public static class QivPluginConfig
{
    private static ServiceSettings? settings;

    public static ServiceSettings Settings => settings ?? ServiceSettings.BuiltIn;

    public static string ANALYTICS_ANDROID => Settings.AnalyticsAndroid;

    public static string ANALYTICS_IOS => Settings.AnalyticsIos;

    public static string SERVER_URL => Settings.ServerUrl;

    public static string XML_URL => Settings.ThumbnailListUrl;

    public static string VERSION_URL => Settings.VersionUrl;

    public static string PROMOTION_LINK_PREFIX => Settings.PromotionLinkPrefix;

    public static IReadOnlyList<string> STORE_HOSTS => Settings.StoreHosts;

    public static string APP_STORE_URL => Settings.AppStoreUrl;

    public static string VIDEO_XML_URL => Settings.VideoListUrl;

    public static string PRIVACY_POLICY_URL => Settings.PrivacyPolicyUrl;

    public static string TERMS_OF_SERVICE_URL => Settings.TermsOfServiceUrl;

    /// <summary>Called by the boot with the settings of this run.</summary>
    public static void Use(ServiceSettings? loaded) => settings = loaded;
}
