using System.Globalization;
using System.Reflection;
using Plimsy.Engine.Core;

namespace Plimsy.Engine.Platform;

/// <summary>
/// What the game may ask about the app and the device: names (the product the game passed in), version, system
/// language, screen orientation, and the quit request the host watches. The host keeps the screen size current.
/// </summary>
public sealed class AppInfo
{
    public const string DefaultVersion = "1.0.0";

    private readonly ProductIdentity product;

    private volatile int screenWidth;
    private volatile int screenHeight;
    private int quitRequested;

    /// <param name="product">Who the app is.</param>
    /// <param name="productAssembly">The assembly whose informational version is the app's version.</param>
    public AppInfo(ProductIdentity product, Assembly? productAssembly = null)
    {
        ArgumentNullException.ThrowIfNull(product);
        this.product = product;
        Version = VersionOf(productAssembly);
    }

    /// <param name="product">Who the app is.</param>
    /// <param name="version">The app's version as players see it ("1.2.0"); an installer or a test names it outright.</param>
    public AppInfo(ProductIdentity product, string version)
    {
        ArgumentNullException.ThrowIfNull(product);
        ArgumentException.ThrowIfNullOrWhiteSpace(version);
        this.product = product;
        Version = version;
    }

    /// <summary>Raised once, on the thread that asked to quit (a native dialog's answer may come from another thread).</summary>
    public event Action? QuitRequested;

    public string ProductName => product.Name;

    /// <summary>The reverse-domain identifier of the product.</summary>
    public string Identifier => product.Identifier;

    public string Version { get; }

    /// <summary>The English name of the user's interface language ("English", "French"), or "Unknown".</summary>
    public string SystemLanguage => LanguageName(CultureInfo.CurrentUICulture);

    public int ScreenWidth => screenWidth;

    public int ScreenHeight => screenHeight;

    public string Orientation => OrientationName(screenWidth, screenHeight);

    public bool IsQuitRequested => Volatile.Read(ref quitRequested) != 0;

    public void SetScreenSize(int width, int height)
    {
        screenWidth = width;
        screenHeight = height;
    }

    public void RequestQuit()
    {
        if (Interlocked.Exchange(ref quitRequested, 1) == 0)
        {
            QuitRequested?.Invoke();
        }
    }

    internal static string OrientationName(int width, int height) => width >= height ? "Landscape" : "Portrait";

    internal static string LanguageName(CultureInfo culture)
    {
        // Regional cultures name their country too ("French (France)"); the language alone lives on the neutral ancestor.
        var language = culture;
        while (!language.Parent.Equals(CultureInfo.InvariantCulture))
        {
            // Chinese is told apart by script, not by region, so stop at "zh-Hans" / "zh-Hant".
            if (language.Name.Equals("zh-Hans", StringComparison.OrdinalIgnoreCase))
            {
                return "ChineseSimplified";
            }

            if (language.Name.Equals("zh-Hant", StringComparison.OrdinalIgnoreCase))
            {
                return "ChineseTraditional";
            }

            language = language.Parent;
        }

        return language.Equals(CultureInfo.InvariantCulture) ? "Unknown" : language.EnglishName;
    }

    internal static string VersionOf(Assembly? assembly)
    {
        var informational = assembly?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrWhiteSpace(informational))
        {
            return DefaultVersion;
        }

        // The SDK appends "+<commit>" to the informational version; players and the launch record want the plain number.
        var plus = informational.IndexOf('+', StringComparison.Ordinal);
        var version = plus >= 0 ? informational[..plus] : informational;
        return version.Length == 0 ? DefaultVersion : version;
    }
}
