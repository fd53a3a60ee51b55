/*
 * Opens the consent template in a scene and drives it through its toggles, buttons and policy
 * link. Open returns the dialog after two frames, and the tests then tap through the fixture and
 * read the result from the toggles, the preference store, the ad requests and the opened
 * addresses. Acceptance is followed in order: the box, the stored choice, the first ad load, then
 * the dialog's removal. Preferences that should exist beforehand must be written before Open.
 */
using Plimsy.Engine.Storage;
using Plimsy.Engine.UI;
using Plimsy.Game.Tests.Fixtures;
using QivPlugin.UI.ConsentDemo;

namespace Plimsy.Game.Tests.QivPlugin;

/// <summary>The shipped consent template: the radio choice, acceptance, and the policy link behind the gate.</summary>
[Collection(nameof(ProcessWideState))]
public sealed class ConsentDialogTests : IDisposable
{
    /// <summary>
    /// The setting supplies the address that the policy link test later expects to see opened.
    /// </summary>
    private readonly ServicesFixture f = new(null, "legal.privacyPolicy=https://policy.example/kids");

    public void Dispose() => f.Dispose();

    private PreferenceStore Prefs => f.Engine.Services.Require<PreferenceStore>();

    private ConsentDialog Open()
    {
        var node = f.Services.Content.Instantiate("Consent PrivacyPolicy")!;
        f.Engine.ActiveScene.Add(node);
        f.Frames(2);
        return node.GetBehaviour<ConsentDialog>()!;
    }

    /// <summary>
    /// P taps the personalised toggle and N the other. Orders such as NN and PPN tap a toggle that
    /// is already on, which must not switch it off and leave no choice.
    /// </summary>
    public static TheoryData<string> TapOrders => new() { "P", "N", "NN", "NP", "PN", "NPN", "PPN", "NNP", "PNPN" };

    [Theory]
    [MemberData(nameof(TapOrders))]
    public void Exactly_one_ad_choice_is_on_after_any_taps_and_it_is_the_last_one_tapped(string taps)
    {
        var dialog = Open();
        Assert.True(dialog.personalized!.IsOn);
        Assert.False(dialog.nonPersonalized!.IsOn);

        foreach (var tap in taps)
        {
            f.TapUi(tap == 'P' ? dialog.personalized : dialog.nonPersonalized);
        }

        // The last letter names the expected winner: after "NPN" the non-personalised toggle is on
        // and its twin is off.
        var last = taps[^1] == 'P' ? dialog.personalized : dialog.nonPersonalized;
        var other = last == dialog.personalized ? dialog.nonPersonalized : dialog.personalized;
        Assert.True(last.IsOn);
        Assert.False(other.IsOn);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void The_radio_rule_holds_in_every_order_of_change_reports(bool firstOn, bool reportOffFirst)
    {
        var dialog = Open();
        // Personalised starts on. With firstOn true the other toggle is switched on, so both are
        // on; with false personalised is switched off, so neither is. The handler has to get from
        // either state back to exactly one.
        var target = firstOn ? dialog.nonPersonalized! : dialog.personalized!;

        // A report may come before or after its twin's; the end state is the same.
        target.SetIsOnWithoutNotify(!target.IsOn);
        if (reportOffFirst)
        {
            // The silent set above raises no report of its own, so the test can put the twin's
            // "off" report first by hand.
            dialog.OnToggleChanged(false);
        }

        dialog.OnToggleChanged(target.IsOn);

        Assert.NotEqual(dialog.personalized!.IsOn, dialog.nonPersonalized!.IsOn);
    }

    [Fact]
    public void Accept_waits_for_the_box_then_keeps_the_choice_starts_the_ads_once_and_the_dialog_goes()
    {
        // Seeds an earlier personalised choice, so the missing key after acceptance shows that
        // choosing non-personalised ads deletes it.
        Prefs.SetString(ConsentDialog.AD_PREF, "personalized");
        var dialog = Open();
        f.TapUi(dialog.nonPersonalized!);
        // Accept is tapped before the box is ticked; it must neither record consent nor start a
        // load.
        f.TapUi(dialog.acceptButton!);
        Assert.False(ConsentDialog.IsConsentAgreed);
        Assert.Equal(0, f.Hub.mobileAD.LoadsStarted);

        f.TapUi(dialog.privacyPolicy!);
        f.TapUi(dialog.acceptButton!);

        Assert.True(ConsentDialog.IsConsentAgreed);
        Assert.False(Prefs.HasKey(ConsentDialog.AD_PREF));
        Assert.Equal(1, f.Hub.mobileAD.LoadsStarted);
        // The dialog is hidden at once but destroyed later, so both states are checked on either
        // side of the REMOVE_AFTER delay.
        Assert.False(dialog.Node.ActiveSelf);
        Assert.False(dialog.IsDestroyed);
        f.Seconds(ConsentDialog.REMOVE_AFTER + 0.05f);
        Assert.True(dialog.IsDestroyed);

        // A second store opened on the same folder reads from disk, which proves that the
        // agreement was saved and not just held in memory.
        var stored = new PreferenceStore(Path.Combine(f.DataFolder, "data"), f.Engine.Log);
        Assert.True(stored.HasKey(ConsentDialog.CONSENT_AGREEMENT));
        f.Seconds(2f);
        Assert.Equal("1", f.Ads.Requests[^1].Request.Extras["npa"]);
    }

    [Fact]
    public void Accepting_personalised_ads_stores_AdPref_and_requests_carry_no_npa()
    {
        // No toggle is tapped here: the dialog opens with personalised on, so ticking the box and
        // accepting is enough.
        var dialog = Open();
        f.TapUi(dialog.privacyPolicy!);
        f.TapUi(dialog.acceptButton!);

        Assert.Equal("personalized", Prefs.GetString(ConsentDialog.AD_PREF));
        var request = Assert.Single(f.Ads.Requests).Request;
        Assert.True(request.ChildDirected);
        Assert.False(request.Extras.ContainsKey("npa"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_policy_link_asks_the_gate_and_opens_only_the_configured_address_after_a_pass(bool pass)
    {
        var dialog = Open();
        f.TapUi(dialog.policyLink!);
        var gate = f.Gate!;
        Assert.InRange(int.Parse(gate.answer, System.Globalization.CultureInfo.InvariantCulture), 0, 16);

        if (pass)
        {
            f.Type(gate.answer);
            // Covers the gate's two half-second waits, one before the verdict and one before it
            // reports the pass.
            f.Seconds(1.1f);
        }
        else
        {
            f.TapUi(gate.exitButton!);
        }

        // A pass opens exactly one address, the configured one; leaving by the exit button opens
        // none. In both cases the gate closes and the consent dialog stays open.
        Assert.Equal(pass ? ["https://policy.example/kids"] : [], f.Urls.Opened);
        Assert.Null(f.Gate);
        Assert.True(dialog.Node.ActiveSelf);
        Assert.NotNull(dialog.Node.GetBehaviour<Canvas>());
    }
}
