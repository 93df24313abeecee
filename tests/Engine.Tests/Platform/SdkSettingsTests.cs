/*
 * Checks how the ad settings are read from a JSON file in the data folder. The tests write a file,
 * or none, load it and compare the values with the defaults, using the log to tell a quiet
 * fallback from a reported one. The last test goes through the ad network, which finds the file by
 * way of the runtime's data folder.
 */
using Salvage.Engine.Core;
using Salvage.Engine.Platform;

namespace Salvage.Engine.Tests.Platform;

public sealed class SdkSettingsTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "salvage-tests", Guid.NewGuid().ToString("N"));

    public SdkSettingsTests()
    {
        Runtime.Start(new RuntimeOptions { LogToConsole = false, Seed = 1 });
        // File.WriteAllText doesn't create folders, so Write depends on this.
        Directory.CreateDirectory(dir);
    }

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    void Write(string json) => File.WriteAllText(Path.Combine(dir, SdkSettings.FileName), json);

    /// <summary>
    /// Recognises a settings error by the file name in its message, so other errors in the log
    /// don't count.
    /// </summary>
    static bool ErrorLogged() => Log.Recent.Any(e => e.Level == LogLevel.Error && e.Message.Contains(SdkSettings.FileName));

    [Fact]
    public void Without_a_file_the_defaults_apply_quietly()
    {
        var s = SdkSettings.Load(dir);
        Assert.Equal(SdkSettings.DefaultInterIntervalSeconds, s.InterIntervalSeconds);
        Assert.Equal(SdkSettings.DefaultRewardedUnitId, s.RewardedUnitId);
        // A missing file is a normal state, unlike a broken one, and must not be logged as an
        // error.
        Assert.False(ErrorLogged());
        Assert.Equal(SdkSettings.DefaultBannerUnitId, SdkSettings.Load(null).BannerUnitId);
    }

    [Fact]
    public void A_file_sets_what_it_names_and_leaves_the_rest()
    {
        // The comment and the comma after the last value aren't strict JSON; the reader has to
        // accept both, since people edit this file by hand.
        Write("""{ "minInterstitialIntervalSeconds": 45.5, "rewardedUnitId": "rv-1", /* test units */ }""");
        var s = SdkSettings.Load(dir);
        Assert.Equal(45.5f, s.InterIntervalSeconds);
        Assert.Equal("rv-1", s.RewardedUnitId);
        Assert.Equal(SdkSettings.DefaultInterstitialUnitId, s.InterstitialUnitId);
        Assert.False(ErrorLogged());
    }

    /// <summary>
    /// The cases are broken syntax, a negative interval, text where a number belongs, an empty id,
    /// a null id, and a document that is just null. Each parses to a different stage, and all must
    /// end in a logged error with default values.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("""{ "minInterstitialIntervalSeconds": -1 }""")]
    [InlineData("""{ "minInterstitialIntervalSeconds": "soon" }""")]
    [InlineData("""{ "bannerUnitId": "" }""")]
    [InlineData("""{ "rewardedUnitId": null }""")]
    [InlineData("null")]
    public void A_bad_file_is_reported_and_the_defaults_apply(string json)
    {
        Write(json);
        var s = SdkSettings.Load(dir);
        Assert.True(ErrorLogged());
        Assert.Equal(SdkSettings.DefaultInterIntervalSeconds, s.InterIntervalSeconds);
        Assert.Equal(SdkSettings.DefaultRewardedUnitId, s.RewardedUnitId);
        Assert.Equal(SdkSettings.DefaultBannerUnitId, s.BannerUnitId);
    }

    [Fact]
    public void The_network_reads_the_settings_of_the_data_folder()
    {
        Write("""{ "interstitialUnitId": "inter-7" }""");
        var rt = Runtime.Start(new RuntimeOptions { LogToConsole = false, Seed = 1, DataDir = dir });
        // No settings are passed, so the network has to load them from the DataDir given to the
        // runtime above.
        var ads = DesktopAdNetwork.Install(rt, AdFill.Ready);
        Assert.Equal("inter-7", ads.Settings.InterstitialUnitId);
    }
}
