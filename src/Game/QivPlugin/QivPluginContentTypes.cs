/*
 * Maps the names that content uses to behaviour classes, through one call that fills the engine's
 * type registry. A behaviour missing from this list has no name registered here.
 */
using Plimsy.Engine.Content;
using QivPlugin.MobAD;
using QivPlugin.UI.ConsentDemo;
using QivPlugin.UI.Parentalgate;
using QivPlugin.UI.RateUs;

namespace QivPlugin;

/// <summary>The behaviours under QivPlugin/ that content may name: the services' dialogs and the house ad.</summary>
public static class QivPluginContentTypes
{
    /// <summary>
    /// Each name is the bare class name, since nameof drops the namespace:
    /// nameof(WebView.WebViewUI) gives "WebViewUI". Renaming a class therefore changes the name
    /// content must use.
    /// </summary>
    public static void Register(TypeRegistry registry)
    {
        registry.Register<PluginManager>(nameof(PluginManager));
        registry.Register<ParentalGate>(nameof(ParentalGate));
        registry.Register<PGButton>(nameof(PGButton));
        registry.Register<AnswerText>(nameof(AnswerText));
        registry.Register<QuestionText>(nameof(QuestionText));
        registry.Register<RateUsDialog>(nameof(RateUsDialog));
        registry.Register<ConsentDialog>(nameof(ConsentDialog));
        registry.Register<HouseAd>(nameof(HouseAd));
        registry.Register<WebView.WebViewUI>(nameof(WebView.WebViewUI));
        registry.Register<MoreApps.MoreAppsVideo>(nameof(MoreApps.MoreAppsVideo));
    }
}
