/*
 * Covers how event names are built and where they end up. Most tests send through SDKBundle and
 * read the names back from a recorder; those that need an unstarted service, a settings file or
 * the desktop sink call Restart first and set up the pieces themselves. In those tests the order
 * matters: files are written before the network is installed, and held social events go out only
 * at SDKBundle.Init.
 */
using System.Text.Json;
using Salvage.Engine.Core;
using Salvage.Engine.Platform;
using Salvage.Game.Economy;

namespace Salvage.Game.Tests.Economy;

public sealed class AnalyticsTests : EconomyTest
{
    /// <summary>
    /// Compared by equality with the logged error, so the double space is part of the text.
    /// </summary>
    const string TooManyArguments = "Event Error: More than  4 events count, please use other methods!";

    /// <summary>
    /// Each row is a name, its arguments and the expected id. The last row has four arguments, the
    /// most that raise no error, and its null leaves an empty part after the final colon.
    /// </summary>
    public static TheoryData<string, object?[], string> Ids => new()
    {
        { "UnlockNewCar", new object?[] { 3 }, "UnlockNewCar:3" },
        { "UnlockNewCar", new object?[] { 1 }, "UnlockNewCar:1" },
        { "ad_fly_Reward_BtnClick", Array.Empty<object?>(), "ad_fly_Reward_BtnClick" },
        { "mix", new object?[] { 2.5, "x", true, null }, "mix:2.5:x:True:" },
    };

    [Theory]
    [MemberData(nameof(Ids))]
    public void The_event_id_is_the_name_then_each_argument_after_a_colon(string name, object?[] args, string id)
    {
        SDKBundle.TrackCustomEvent(name, args);
        Assert.Equal(new[] { id }, Analytics.Names);
        Assert.DoesNotContain(Errors(), e => e == TooManyArguments);
    }

    [Fact]
    public void An_event_with_five_arguments_is_reported_and_still_sent()
    {
        SDKBundle.TrackCustomEvent("production", 1, 2, 3, 4, 5);
        // Going over the limit only logs: all five arguments still reach the id.
        Assert.Single(Errors(), e => e == TooManyArguments);
        Assert.Equal(new[] { "production:1:2:3:4:5" }, Analytics.Names);
    }

    [Fact]
    public void Social_app_events_wait_for_the_social_service_to_start()
    {
        // Restarted without Boot, so the social service has not started and the event below is
        // held back until Init releases it.
        Restart();
        var recorder = new RecordingAnalytics();
        AdNetworkRegistry.Analytics = recorder;
        SDKBundle.TrackSocialAppEvent("ad_Reward_Count_1");
        Assert.Empty(recorder.Events);

        SDKBundle.Init();
        Assert.Equal(new[] { "ad_Reward_Count_1" }, recorder.Social);
        SDKBundle.TrackSocialAppEvent("ad_Reward_Count_5");
        Assert.Equal(new[] { "ad_Reward_Count_1", "ad_Reward_Count_5" }, recorder.Social);
    }

    [Fact]
    public void Level_and_production_events_carry_their_two_numbers()
    {
        SDKBundle.GameLevelEvent(1, 12);
        SDKBundle.GameProductionEvent(2, 3);
        Assert.Equal(new[] { "level:1:12", "production:2:3" }, Analytics.Names);
    }

    [Fact]
    public void The_settings_come_from_the_sdk_settings_file_of_the_data_folder()
    {
        Restart();
        // Written before InstallDesktop so that the settings are there to be read. The two units
        // missing from the file fall back to their defaults.
        File.WriteAllText(Path.Combine(DataDir, SdkSettings.FileName), """{ "minInterstitialIntervalSeconds": 12, "rewardedUnitId": "rv-9" }""");
        AdNetworkRegistry.InstallDesktop(Rt, "ready");
        Assert.Equal(12f, SDKBundle.GetInterIntervalTime());
        Assert.Equal("rv-9", SDKBundle.GetRewardUnitID());
        Assert.Equal(SdkSettings.DefaultInterstitialUnitId, SDKBundle.GetInterUnitID());
        Assert.Equal(SdkSettings.DefaultBannerUnitId, SDKBundle.GetBannerUnitID());
    }

    [Fact]
    public void On_the_desktop_the_game_events_land_in_analytics_jsonl()
    {
        Restart();
        AdNetworkRegistry.InstallDesktop(Rt, "none");
        SDKBundle.Init();
        AdManager.Instance.ShowRewardAD("ADCar", null, null);

        // One JSON object per line, readable here without shutting the runtime down first.
        var names = File.ReadAllLines(Path.Combine(DataDir, JsonlAnalyticsSink.FileName))
            .Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString());
        Assert.Equal(new[] { "ad_ADCar_Reward_BtnClick", "ad_Total_Reward_Not_Load", "ad_ADCar_Reward_Not_Load" }, names);
        Assert.Contains(Log.Recent, e => e.Level == LogLevel.Info && e.Message == "Analytics: ad_ADCar_Reward_Not_Load");
    }

    [Fact]
    public void An_unknown_ad_fill_is_reported_and_ads_are_served()
    {
        Restart();
        var network = AdNetworkRegistry.InstallDesktop(Rt, "sometimes");
        Assert.Contains(Errors(), e => e.Contains("Unknown ad fill \"sometimes\""));
        Assert.Equal(AdFill.Ready, network.Fill);
        Assert.Same(network, AdNetworkRegistry.Network);
    }
}
