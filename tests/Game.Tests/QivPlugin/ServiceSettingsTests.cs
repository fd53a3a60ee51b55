using Plimsy.Engine.Diagnostics;
using Plimsy.Engine.Platform.Ads;
using Plimsy.TestKit;
using QivPlugin;

namespace Plimsy.Game.Tests.QivPlugin;

/// <summary>Every address and key comes from one file, overridable, and only safe values are taken.</summary>
public sealed class ServiceSettingsTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("plimsy-settings-").FullName;
    private readonly MemoryLogSink sink = new();
    private readonly Logger log = new();

    public ServiceSettingsTests()
    {
        log.AddSink(sink);
        Directory.CreateDirectory(Path.Combine(root, "Config"));
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void The_shipped_file_holds_valid_values_for_every_setting()
    {
        var shipped = ServiceSettings.Load(Repository.Content, null, log);

        Assert.DoesNotContain(sink.Entries, e => e.Level >= LogLevel.Warning);
        Assert.StartsWith("https://", shipped.PrivacyPolicyUrl, StringComparison.Ordinal);
        Assert.Equal(AdFill.Fill, shipped.AdsStandIn.Fill);
    }

    [Theory]
    [InlineData(null, "no service settings")]
    [InlineData("{ \"legal\": { \"privacyPolicy\": ", "cannot be read")]
    [InlineData("[1, 2]", "must be a JSON object")]
    [InlineData("{ \"legal\": { \"privacyPolicy\": \"javascript:alert(1)\" } }", "not an http or https address")]
    [InlineData("{ \"legal\": { \"privacyPolicy\": \"file:///etc/passwd\" } }", "not an http or https address")]
    [InlineData("{ \"legal\": { \"privacyPolicy\": \"https://user:secret@evil.example/\" } }", "not an http or https address")]
    [InlineData("{ \"legal\": { \"privacyPolicy\": true } }", "must be a text or a number")]
    public void A_missing_malformed_or_unsafe_file_is_logged_and_the_built_in_values_stay(string? json, string logged)
    {
        if (json != null)
        {
            File.WriteAllText(Path.Combine(root, ServiceSettings.FILE), json);
        }

        var settings = ServiceSettings.Load(root, null, log);

        Assert.Contains(sink.Entries, e => e.Level >= LogLevel.Warning && e.Message.Contains(logged, StringComparison.Ordinal));
        Assert.Equal(ServiceSettings.Defaults["legal.privacyPolicy"], settings.PrivacyPolicyUrl);
    }

    [Theory]
    [InlineData("analytics.android", "short", "20 upper-case")]
    [InlineData("ads.rewardedUnit", "unit id; rm -rf", "ad unit id")]
    [InlineData("adsStandIn.fill", "sometimes", "none of fill")]
    [InlineData("adsStandIn.videoSeconds", "-3", "seconds from 0 to 120")]
    [InlineData("store.app", "ftp://store.example/app", "http or https")]
    [InlineData("mystery.key", "1", "unknown service setting")]
    public void A_bad_override_is_logged_and_ignored(string key, string value, string logged)
    {
        var settings = ServiceSettings.Load(root, new Dictionary<string, string> { [key] = value }, log);

        Assert.Contains(sink.Entries, e => e.Message.Contains(logged, StringComparison.Ordinal) && e.Message.Contains(key, StringComparison.Ordinal));
        Assert.Equal(ServiceSettings.BuiltIn.AnalyticsAndroid, settings.AnalyticsAndroid);
        Assert.Equal(ServiceSettings.BuiltIn.RewardedAdUnitId, settings.RewardedAdUnitId);
    }

    [Fact]
    public void The_command_line_wins_over_the_file()
    {
        File.WriteAllText(Path.Combine(root, ServiceSettings.FILE), """{ "adsStandIn": { "fill": "no-fill", "loadDelaySeconds": 3 } }""");
        var overrides = ServiceSettings.ParseOverrides(["adsStandIn.fill=fail-to-show", "missing-equals"], log);

        var settings = ServiceSettings.Load(root, overrides, log);

        Assert.Equal(AdFill.FailToShow, settings.AdsStandIn.Fill);
        Assert.Equal(3f, settings.AdsStandIn.LoadDelaySeconds);
        Assert.Contains(sink.Entries, e => e.Message.Contains("missing-equals", StringComparison.Ordinal));
    }
}
