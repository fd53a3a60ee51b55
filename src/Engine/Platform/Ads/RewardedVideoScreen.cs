using System.Globalization;
using System.Numerics;
using Plimsy.Engine.Content;
using Plimsy.Engine.Core;
using Plimsy.Engine.Rendering;
using Plimsy.Engine.UI;

namespace Plimsy.Engine.Platform.Ads;

/// <summary>
/// The stand-in SDK's full-screen rewarded "video": the creative template over a dark screen that takes every
/// touch, a countdown of whole seconds in a round badge and a close button. When the countdown runs out the
/// reward is earned; closing (the button or the back key) before that forfeits it. Counts game time, so a
/// headless run plays it frame by frame like the window does.
/// </summary>
public sealed class RewardedVideoScreen : Behaviour
{
    private const float BADGE = 84f;
    private const float MARGIN = 28f;

    private AdsSdk? sdk;
    private RewardedAd? ad;
    private UiText? digits;
    private Node? badge;
    private Func<bool>? backHandler;
    private bool closed;

    /// <summary>Seconds left before the reward.</summary>
    public float Remaining { get; private set; }

    public bool RewardEarned { get; private set; }

    /// <summary>The close button, for tests that tap it like a finger would.</summary>
    public UiButton? CloseButton { get; private set; }

    /// <summary>What the countdown shows now.</summary>
    public string CountdownText => digits?.Text ?? string.Empty;

    internal static RewardedVideoScreen Open(AdsSdk sdk, RewardedAd ad)
    {
        var art = new OverlayArt();
        var root = OverlayUi.Canvas(sdk.Engine, "Rewarded Video", OverlayUi.SORTING_BASE + 50);
        OverlayUi.Picture(OverlayUi.Fill(root, "Screen"), null, new Colour(0.07f, 0.05f, 0.12f, 1f));
        var creative = OverlayUi.Fill(root, "Creative");
        if (sdk.Options.CreativeTemplate is { Length: > 0 } template &&
            sdk.Engine.Services.Get<ContentLibrary>() is { } content && content.HasTemplate(template))
        {
            content.Instantiate(template)?.SetParent(creative.Node, worldPositionStays: false);
        }

        var topRight = new Vector2(1f, 1f);
        var closeRect = OverlayUi.Rect(root, "Close", topRight, topRight, new Vector2(-MARGIN - (BADGE / 2f), -MARGIN - (BADGE / 2f)), new Vector2(BADGE, BADGE));
        var badgeRect = OverlayUi.Rect(root, "Countdown", topRight, topRight, new Vector2(-(2f * MARGIN) - (1.5f * BADGE), -MARGIN - (BADGE / 2f)), new Vector2(BADGE, BADGE));
        OverlayUi.Picture(badgeRect, art.Badge(BADGE), Colour.White);

        var screen = root.AddBehaviour<RewardedVideoScreen>();
        screen.sdk = sdk;
        screen.ad = ad;
        screen.Remaining = MathF.Max(0f, sdk.Options.VideoSeconds);
        screen.badge = badgeRect.Node;
        screen.digits = OverlayUi.Label(OverlayUi.Fill(badgeRect.Node, "Digits"), string.Empty, 40f, Colour.White, TextAnchor.MiddleCenter, bold: true);
        screen.CloseButton = OverlayUi.Button(closeRect, art.CloseButton(BADGE), string.Empty, 1f, Colour.White, screen.Close);
        screen.ShowDigits();
        screen.backHandler = () =>
        {
            screen.Close();
            return true;
        };
        sdk.Engine.Input.AddBackHandler(screen.backHandler);
        return screen;
    }

    /// <summary>Closes the video, with or without the reward.</summary>
    public void Close()
    {
        if (closed)
        {
            return;
        }

        closed = true;
        if (backHandler != null)
        {
            Engine.Input.RemoveBackHandler(backHandler);
        }

        if (sdk != null && sdk.Playing == this)
        {
            sdk.Playing = null;
        }

        Node.Destroy();
        ad?.Closed();
    }

    protected override void Update()
    {
        if (closed || RewardEarned)
        {
            return;
        }

        Remaining = MathF.Max(0f, Remaining - Engine.Time.DeltaTime);
        ShowDigits();
        if (Remaining <= 0f)
        {
            RewardEarned = true;
            badge?.SetActive(false);
            ad?.EarnReward();
        }
    }

    private void ShowDigits()
    {
        if (digits != null)
        {
            digits.Text = ((int)MathF.Ceiling(Remaining)).ToString(CultureInfo.InvariantCulture);
        }
    }
}
