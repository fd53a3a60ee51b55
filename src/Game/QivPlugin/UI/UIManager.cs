using System.Globalization;
using Plimsy.Engine.Content;
using Plimsy.Engine.Core;
using QivPlugin.UI.Parentalgate;
using QivPlugin.UI.RateUs;

namespace QivPlugin.UI;

/// <summary>
/// The front of the plug-in's dialogs: native alerts through <see cref="AndroidUI"/>, and the in-game parental
/// gate and rate-us dialog, which are templates of the game's content put over the current scene.
/// </summary>
public class UIManager
{
    public const string PARENTAL_GATE = "Parental Gate";

    public const string RATE_US = "RateUs";

    private readonly GameEngine engine;

    public UIManager(PluginManager hub)
    {
        engine = hub.Engine;
        ui = new AndroidUI(engine);
    }

#pragma warning disable IDE1006
    public AndroidUI ui { get; }
#pragma warning restore IDE1006

    /// <summary>A native alert: title, message and the buttons in order; the tapped label goes to the handler.</summary>
    public void showDialog(string title, string message, string[] buttons, Action<string> handler)
    {
        if (buttons == null || buttons.Length == 0)
        {
            engine.Log.Error("Alert requires at least 1 button");
            return;
        }

        var strings = new string[buttons.Length + 2];
        strings[0] = title;
        strings[1] = message;
        buttons.CopyTo(strings, 2);
        ui.showDialog(strings, handler);
    }

    /// <summary>The rate-us dialog with its handler; <paramref name="requestNative"/> makes no difference.</summary>
    public void ShowRateUsDialog(Action<bool> handler, bool requestNative)
    {
        var dialog = Open(RATE_US)?.GetBehaviour<RateUsDialog>();
        if (dialog == null)
        {
            engine.Log.Error($"template '{RATE_US}' has no {nameof(RateUsDialog)}; the rate-us dialog is not shown");
            return;
        }

        dialog.handler = handler;
    }

    /// <summary>
    /// The parental gate, asking for the sum of the two numbers. Returns at once; the handler is called once,
    /// later: true after a right answer, false when the grown-up leaves the gate.
    /// </summary>
    public void showParentalDialog(int num1, int num2, Action<bool> handler)
    {
        var gate = Open(PARENTAL_GATE)?.GetBehaviour<ParentalGate>();
        if (gate == null)
        {
            engine.Log.Error($"template '{PARENTAL_GATE}' has no {nameof(ParentalGate)}; the gate is not shown");
            return;
        }

        // The buttons type invariant digits, so the expected answer must be written the same way whatever the
        // player's culture (some cultures write other digits or a different minus sign).
        var sum = (num1 + num2).ToString(CultureInfo.InvariantCulture);
        gate.Ask(QuestionFor(num1, num2), sum, handler);
    }

    public void showConsentDialog(string serviceUrl, string privacyUrl, Action<string> handler)
    {
        if (string.IsNullOrEmpty(serviceUrl))
        {
            engine.Log.Error("Consent alert requires a service url string!");
            return;
        }

        if (string.IsNullOrEmpty(privacyUrl))
        {
            engine.Log.Error("Consent alert requires a privacy url string!");
            return;
        }

        ui.showConsentDialog(serviceUrl, privacyUrl, handler);
    }

    public void showConsentUpdateDialog(string url, string status, Action<string> handler)
    {
        if (string.IsNullOrEmpty(url))
        {
            engine.Log.Error("Consent alert requires a url string!");
            return;
        }

        if (string.IsNullOrEmpty(status))
        {
            engine.Log.Error("Consent alert requires a status string!");
            return;
        }

        ui.showConsentUpdateDialog(url, status, handler);
    }

    internal static string QuestionFor(int num1, int num2) =>
        string.Create(CultureInfo.InvariantCulture, $"What is {num1} + {num2}?");

    private Node? Open(string template)
    {
        var node = engine.Services.Get<ContentLibrary>()?.Instantiate(template);
        if (node != null)
        {
            engine.ActiveScene.Add(node);
        }

        return node;
    }
}
