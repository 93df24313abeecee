/*
 * Checks how analytics events are written, one JSON object per line, and echoed to the log. Each
 * test builds a sink on its own temporary folder, tracks events and then reads back the file, the
 * recent log entries or both. The later tests cover a second sink on the same folder, no folder,
 * and a path that can't be written.
 */
using System.Text.Json;
using Salvage.Engine.Core;
using Salvage.Engine.Platform;

namespace Salvage.Engine.Tests.Platform;

public sealed class JsonlAnalyticsSinkTests : IDisposable
{
    /// <summary>
    /// A new GUID for each instance, and xUnit makes one per test, so no test sees another's file.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "salvage-tests", Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Passed to the sink as its clock, so the written time can be compared exactly.
    /// </summary>
    static readonly DateTime At = new(2024, 5, 6, 7, 8, 9, DateTimeKind.Utc);

    public JsonlAnalyticsSinkTests() => Runtime.Start(new RuntimeOptions { LogToConsole = false, Seed = 1 });

    public void Dispose()
    {
        // A test that never creates the folder gets a DirectoryNotFoundException here. That is an
        // IOException, so cleanup stays quiet.
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void Each_event_is_one_json_line_in_the_data_folder_and_a_log_line()
    {
        var sink = new JsonlAnalyticsSink(dir, () => At);
        sink.Track("UnlockNewCar:3");
        // The quotes and the line break must be escaped: a raw line break would split the event in
        // two and fail the count of two lines.
        sink.Track("ad_Reward_Count_5", new Dictionary<string, string> { ["service"] = "social", ["quote"] = "a \"b\"\nc" });

        var lines = File.ReadAllLines(Path.Combine(dir, JsonlAnalyticsSink.FileName));
        Assert.Equal(2, lines.Length);
        using (var first = JsonDocument.Parse(lines[0]))
        {
            Assert.Equal("UnlockNewCar:3", first.RootElement.GetProperty("name").GetString());
            Assert.Equal(At, first.RootElement.GetProperty("time").GetDateTime().ToUniversalTime());
            // An event without properties leaves the key out instead of writing null or an empty
            // object.
            Assert.False(first.RootElement.TryGetProperty("properties", out _));
        }
        using (var second = JsonDocument.Parse(lines[1]))
        {
            var props = second.RootElement.GetProperty("properties");
            Assert.Equal("social", props.GetProperty("service").GetString());
            Assert.Equal("a \"b\"\nc", props.GetProperty("quote").GetString());
        }
        Assert.Contains(Log.Recent, e => e.Level == LogLevel.Info && e.Message == "Analytics: UnlockNewCar:3");
        Assert.Contains(Log.Recent, e => e.Level == LogLevel.Info && e.Message.StartsWith("Analytics: ad_Reward_Count_5 {"));
    }

    [Fact]
    public void A_later_run_appends_to_the_same_file()
    {
        new JsonlAnalyticsSink(dir, () => At).Track("one");
        // A separate sink with no memory of the first, so the first line survives only if the file
        // is opened for appending.
        new JsonlAnalyticsSink(dir, () => At).Track("two");
        var names = File.ReadAllLines(Path.Combine(dir, JsonlAnalyticsSink.FileName))
            .Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString());
        Assert.Equal(new[] { "one", "two" }, names);
    }

    [Fact]
    public void Without_a_data_folder_events_only_reach_the_log()
    {
        var sink = new JsonlAnalyticsSink(null);
        sink.Track("ad_fly_Reward_BtnClick");
        Assert.Null(sink.FilePath);
        Assert.Contains(Log.Recent, e => e.Message == "Analytics: ad_fly_Reward_BtnClick");
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_reported_once_and_events_go_on_to_the_log()
    {
        // Appending to a path that is a folder fails on any platform, with no need to change
        // permissions.
        Directory.CreateDirectory(Path.Combine(dir, JsonlAnalyticsSink.FileName)); // a folder where the file should be
        var sink = new JsonlAnalyticsSink(dir, () => At);
        sink.Track("one");
        sink.Track("two");
        // Both Track calls meet the same obstacle, but one error is logged, so a long session
        // doesn't flood the log. Each event still gets its own line there.
        Assert.Single(Log.Recent, e => e.Level == LogLevel.Error && e.Message.Contains("analytics"));
        Assert.Contains(Log.Recent, e => e.Message == "Analytics: two");
    }
}
