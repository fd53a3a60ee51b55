/*
 * Shows the rate-us dialog through the ui service and checks its elastic pop-in, its buttons and
 * the pictures put on its named nodes. Find fetches the dialog right after it is shown, and frames
 * are then run to let it animate and dress itself. Answers arrive in heard, and the analytics
 * event is caught by a recorder made before the dialog. The last test swaps in a temporary art
 * folder to see what happens when pictures are missing.
 */
using System.Numerics;
using Plimsy.Engine.Art;
using Plimsy.Engine.UI;
using Plimsy.Game.Tests.Fixtures;
using QivPlugin.UI.RateUs;

namespace Plimsy.Game.Tests.QivPlugin;

/// <summary>The shipped rate-us template: its pop-in, its pictures and its one answer.</summary>
[Collection(nameof(ProcessWideState))]
public sealed class RateUsDialogTests : IDisposable
{
    private readonly ServicesFixture f = new();
    private readonly List<bool> heard = [];

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The values fit 1 + 0.5 * 2^(-10v) * sin((v - 0.075) * 2π / 0.3). At 0 the sine is -1, giving
    /// 0.5; at 0.075 it is 0, giving 1; at 0.15 it is 1 and the power is 0.35355, giving 1.17678.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(0.075f, 1f)]
    [InlineData(0.15f, 1.17678f)]
    [InlineData(0.5f, 1.00781f)]
    public void The_elastic_curve_starts_and_ends_exactly_and_passes_through_its_known_points(float value, float expected)
    {
        Assert.Equal(expected, RateUsDialog.EaseOutElastic(0.5f, 1f, value), 3);
    }

    [Fact]
    public void The_panel_pops_in_overshooting_and_settles_at_exactly_one_on_the_last_frame()
    {
        f.Hub.ui.ShowRateUsDialog(heard.Add, requestNative: true);
        var dialog = f.Find<RateUsDialog>()!;
        var scales = new List<float>();
        // Seventy frames outlast the animation, so the tail of the list shows the settled panel.
        for (var i = 0; i < 70; i++)
        {
            f.Frames();
            scales.Add(dialog.rateUsDialog!.LocalScale.X);
        }

        Assert.Equal(0.5f, scales[0]);
        Assert.True(scales.Max() > 1.01f);
        // Compared without tolerance: the bare curve would still stand near 1.00024 at its end, so
        // the last step has to land on 1 itself.
        Assert.Equal(1f, scales[^1]);
        var settled = scales.IndexOf(1f);
        // The first exact 1 must come at about the fiftieth frame, and the panel must not move
        // after it.
        Assert.InRange(settled, 49, 52);
        Assert.All(scales.Skip(settled), s => Assert.Equal(1f, s));
        Assert.Equal(dialog.rateUsDialog!.LocalScale, new Vector3(1f, 1f, 1f));
    }

    [Theory]
    [InlineData("Ok", true, "Rate Now")]
    [InlineData("Later", false, "Later")]
    public void Each_button_reports_once_and_sends_one_Rate_Us_event(string button, bool answer, string feedback)
    {
        // Made before the dialog is shown, so an event sent at any point of the test is caught.
        using var events = new EventRecorder();
        f.Hub.ui.ShowRateUsDialog(heard.Add, requestNative: false);
        var dialog = f.Find<RateUsDialog>()!;
        f.Frames(60);
        var node = dialog.Node.Find("Panel/" + button)!;

        // Two quick taps: the dialog goes only at the end of the first one's frame.
        var centre = node.GetBehaviour<UiRect>()!.ScreenRect.Center;
        f.Test.PressScreen(centre);
        f.Test.ReleaseScreen(centre);
        f.Test.PressScreen(centre);
        f.Test.ReleaseScreen(centre);
        // Both taps are queued before these frames run, so the second one meets a dialog that has
        // already answered and must add neither a report nor an event.
        f.Frames(2);

        Assert.Equal([answer], heard);
        var sent = Assert.Single(events.Named("Rate_Us"));
        // Parameters are a flat list, with the name first and its value after it.
        Assert.Equal(["feedback", feedback], sent.Parameters);
        Assert.True(dialog.IsDestroyed);
    }

    [Fact]
    public void The_built_in_pictures_dress_the_named_nodes_as_whole_centred_sprites()
    {
        f.Hub.ui.ShowRateUsDialog(heard.Add, requestNative: false);
        var dialog = f.Find<RateUsDialog>()!;
        f.Frames();

        var background = dialog.Node.Find("Panel/Background")!.GetBehaviour<UiImage>()!.Sprite!;
        Assert.Same(dialog.bg, background);
        Assert.Equal(RateUsDialog.BACKGROUND, background.Name);
        Assert.Equal(new Vector2(0.5f, 0.5f), background.Pivot);
        Assert.Same(dialog.okBtn, dialog.Node.Find("Panel/Ok")!.GetBehaviour<UiImage>()!.Sprite);
        Assert.Same(dialog.laterBtn, dialog.Node.Find("Panel/Later")!.GetBehaviour<UiImage>()!.Sprite);
    }

    /// <summary>
    /// The pictures are taken as a set: with the button pictures missing, the background must keep
    /// the sprite the template came with.
    /// </summary>
    [Fact]
    public void With_only_the_background_picture_present_no_picture_is_replaced()
    {
        var art = Directory.CreateTempSubdirectory("plimsy-rateus-art-").FullName;
        try
        {
            var folder = Path.Combine(art, "RateUsAssets");
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, "background.svg"), """<svg xmlns="http://www.w3.org/2000/svg" width="8" height="8"><rect width="8" height="8" fill="#f00"/></svg>""");
            // Registered before the dialog is shown, so its picture lookup runs against the
            // temporary folder.
            f.Engine.Services.Add(SpriteLibrary.Load(art, f.Engine.Log));
            f.Hub.ui.ShowRateUsDialog(heard.Add, requestNative: false);
            var dialog = f.Find<RateUsDialog>()!;
            // Read before the first frame, which is when the dialog would put its pictures on.
            var before = dialog.Node.Find("Panel/Background")!.GetBehaviour<UiImage>()!.Sprite;
            f.Frames();

            Assert.Same(before, dialog.Node.Find("Panel/Background")!.GetBehaviour<UiImage>()!.Sprite);
            Assert.Null(dialog.okBtn);
        }
        finally
        {
            // Runs even when an assertion throws, so the temporary folder is not left on disk.
            Directory.Delete(art, recursive: true);
        }
    }
}
