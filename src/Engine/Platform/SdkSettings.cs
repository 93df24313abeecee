using System.Text.Json;
using System.Text.Json.Serialization;
using Salvage.Engine.Core;

namespace Salvage.Engine.Platform;

/// <summary>
/// The advertising SDK's configuration: the shortest time between two interstitials and the unit
/// identifiers. Read from "sdk-settings.json" in the data folder when there is one; any field left
/// out keeps its default.
/// </summary>
public sealed class SdkSettings
{
    public const string FileName = "sdk-settings.json";
    public const float DefaultInterIntervalSeconds = 30f;
    public const string DefaultRewardedUnitId = "desktop-test-rewarded";
    public const string DefaultInterstitialUnitId = "desktop-test-interstitial";
    public const string DefaultBannerUnitId = "desktop-test-banner";

    [JsonPropertyName("minInterstitialIntervalSeconds")]
    public float InterIntervalSeconds { get; init; } = DefaultInterIntervalSeconds;
    [JsonPropertyName("rewardedUnitId")]
    public string RewardedUnitId { get; init; } = DefaultRewardedUnitId;
    [JsonPropertyName("interstitialUnitId")]
    public string InterstitialUnitId { get; init; } = DefaultInterstitialUnitId;
    [JsonPropertyName("bannerUnitId")]
    public string BannerUnitId { get; init; } = DefaultBannerUnitId;

    public static SdkSettings Defaults => new();

    static readonly JsonSerializerOptions Json = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The settings of the data folder; the defaults when there is no folder, no file, or a file that cannot be used (logged).</summary>
    public static SdkSettings Load(string? dataDir)
    {
        if (dataDir == null) return Defaults;
        string path = Path.Combine(dataDir, FileName);
        if (!File.Exists(path)) return Defaults;
        try
        {
            var s = JsonSerializer.Deserialize<SdkSettings>(File.ReadAllText(path), Json);
            if (s == null) throw new JsonException("the file holds no settings");
            string? problem = s.Problem();
            if (problem != null) throw new JsonException(problem);
            Log.Info($"SDK settings read from {path}.");
            return s;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"The SDK settings {path} cannot be used ({e.Message}); using the defaults.");
            return Defaults;
        }
    }

    string? Problem()
    {
        if (!float.IsFinite(InterIntervalSeconds) || InterIntervalSeconds < 0)
            return $"minInterstitialIntervalSeconds must be a number of at least 0, not {InterIntervalSeconds}";
        if (string.IsNullOrWhiteSpace(RewardedUnitId) || string.IsNullOrWhiteSpace(InterstitialUnitId) || string.IsNullOrWhiteSpace(BannerUnitId))
            return "a unit identifier is empty";
        return null;
    }
}
