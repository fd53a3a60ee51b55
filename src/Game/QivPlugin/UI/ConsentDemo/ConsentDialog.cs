using System.Collections;
using System.Globalization;
using Plimsy.Engine.Core;
using Plimsy.Engine.Sequences;
using Plimsy.Engine.Storage;
using Plimsy.Engine.UI;
using Plimsy.Engine.Web;

namespace QivPlugin.UI.ConsentDemo;

/// <summary>
/// The first-start privacy prompt: a check box for having read the policy, a choice between personalised and
/// non-personalised ads (personalised preselected; exactly one is on), the policy link behind the parental
/// gate, and the accept button, which stays unavailable until the box is ticked. Accepting stores the consent
/// and the choice and starts the rewarded ads.
/// </summary>
public class ConsentDialog : Behaviour
{
    public const string CONSENT_AGREEMENT = "CONSENT_AGREEMENT";

    public const string AD_PREF = "AdPref";

    public const float REMOVE_AFTER = 1f;

    public string policyURL = QivPluginConfig.PRIVACY_POLICY_URL;

    public UiToggle? privacyPolicy;

    public UiToggle? personalized;

    public UiToggle? nonPersonalized;

    public UiToggle? currentOn;

    public UiToggle? currentOff;

    /// <summary>Scene data: the accept button and the policy link.</summary>
    public UiButton? acceptButton;

    public UiButton? policyLink;

    private readonly Action onAccept;
    private readonly Action onPolicy;
    private readonly Action<bool> onChoice;
    private readonly Action<bool> onTicked;

    public ConsentDialog()
    {
        onAccept = AcceptedTermsAndConditions;
        onPolicy = OpenPrivacyPolicyLink;
        onChoice = OnToggleChanged;
        onTicked = _ => UpdateAcceptButton();
    }

    /// <summary>Called once on acceptance; the dialog adds the ads' start.</summary>
    public event Action? action;

    /// <summary>True once the grown-up has accepted, in this run or an earlier one.</summary>
    public static bool IsConsentAgreed => Preferences()?.HasKey(CONSENT_AGREEMENT) ?? false;

    public void AcceptedTermsAndConditions()
    {
        var prefs = Preferences();
        if (prefs == null)
        {
            Engine.Log.Error("no preference store; the consent cannot be kept");
            return;
        }

        if (!Node.ActiveSelf)
        {
            return;
        }

        // Only the key's presence counts; the value is the zero date-time, written culture-invariantly.
        prefs.SetString(CONSENT_AGREEMENT, DateTime.MinValue.ToString(CultureInfo.InvariantCulture));
        if (personalized is { IsOn: true })
        {
            prefs.SetString(AD_PREF, "personalized");
        }
        else
        {
            prefs.DeleteKey(AD_PREF);
        }

        prefs.Save();
        action?.Invoke();

        // A switched-off node runs no sequences, so the removal runs on the hub.
        var node = Node;
        node.SetActive(false);
        PluginManager.Instance.StartSequence(DestroyLater(node));
    }

    /// <summary>The policy page, for grown-ups only: the gate first, then the browser.</summary>
    public void OpenPrivacyPolicyLink()
    {
        var random = Engine.Random;
        var url = policyURL;
        var urls = Engine.Services.Get<UrlOpener>();
        PluginManager.Instance.ui.showParentalDialog(random.Range(0, 9), random.Range(0, 9), passed =>
        {
            if (passed)
            {
                urls?.Open(url);
            }
        });
    }

    /// <summary>Keeps exactly one of the two ad choices on, whatever order their change reports come in.</summary>
    public void OnToggleChanged(bool newValue)
    {
        if (!newValue)
        {
            if (currentOn != null)
            {
                currentOn.IsOn = true;
            }

            return;
        }

        if (currentOff is { IsOn: true })
        {
            (currentOn, currentOff) = (currentOff, currentOn);
        }

        if (currentOff is { IsOn: true })
        {
            currentOff.IsOn = false;
        }
    }

    protected override void OnEnable()
    {
        acceptButton?.OnClick.AddListener(onAccept);
        policyLink?.OnClick.AddListener(onPolicy);
        personalized?.OnValueChanged.AddListener(onChoice);
        nonPersonalized?.OnValueChanged.AddListener(onChoice);
        privacyPolicy?.OnValueChanged.AddListener(onTicked);
    }

    protected override void OnDisable()
    {
        acceptButton?.OnClick.RemoveListener(onAccept);
        policyLink?.OnClick.RemoveListener(onPolicy);
        personalized?.OnValueChanged.RemoveListener(onChoice);
        nonPersonalized?.OnValueChanged.RemoveListener(onChoice);
        privacyPolicy?.OnValueChanged.RemoveListener(onTicked);
    }

    protected override void Start()
    {
        privacyPolicy?.SetIsOnWithoutNotify(IsConsentAgreed);
        currentOn = personalized;
        currentOff = nonPersonalized;
        var ads = PluginManager.Instance.mobileAD;
        action += ads.Init;

        // Preselected quietly: switching with reports would let a template that had the other choice on keep it.
        personalized?.SetIsOnWithoutNotify(true);
        nonPersonalized?.SetIsOnWithoutNotify(false);

        UpdateAcceptButton();
    }

    private void UpdateAcceptButton()
    {
        if (acceptButton != null)
        {
            acceptButton.Interactable = privacyPolicy == null || privacyPolicy.IsOn;
        }
    }

    private static IEnumerator DestroyLater(Node node)
    {
        yield return new WaitForSeconds(REMOVE_AFTER);
        node.Destroy();
    }

    private static PreferenceStore? Preferences() => PluginManager.HostEngine?.Services.Get<PreferenceStore>();
}
