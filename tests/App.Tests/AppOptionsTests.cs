namespace Salvage.App.Tests;

public class AppOptionsTests
{
    static Func<string, string?> Env(string? xdg, string? home) => name => name switch
    {
        "XDG_DATA_HOME" => xdg,
        "HOME" => home,
        _ => null,
    };

    // XDG_DATA_HOME, HOME -> the data folder
    [Theory]
    [InlineData("/data/xdg", "/home/ann", "/data/xdg/salvage-ring")]
    [InlineData(null, "/home/ann", "/home/ann/.local/share/salvage-ring")]
    [InlineData("", "/home/ann", "/home/ann/.local/share/salvage-ring")]
    [InlineData("xdg", "/home/ann", "/home/ann/.local/share/salvage-ring")]          // relative: ignored
    [InlineData("./share", "/home/ann", "/home/ann/.local/share/salvage-ring")]
    [InlineData("~/share", "/home/ann", "/home/ann/.local/share/salvage-ring")]     // no shell expanded it
    [InlineData("/data/xdg", null, "/data/xdg/salvage-ring")]                       // HOME is not needed then
    public void The_default_data_folder_follows_the_xdg_rule(string? xdg, string? home, string expected)
    {
        Assert.Equal(expected, AppOptions.DefaultDataDir(Env(xdg, home)));
        Assert.Equal(expected, AppOptions.Parse([], Env(xdg, home)).DataDir);
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData(null, "")]
    [InlineData("relative", null)]
    [InlineData(null, "home/ann")]
    public void Without_an_absolute_home_there_is_no_default_and_the_message_says_what_to_do(string? xdg, string? home)
    {
        var e = Assert.Throws<ArgumentException>(() => AppOptions.Parse([], Env(xdg, home)));
        Assert.Contains("HOME", e.Message);
        Assert.Contains("--data-dir", e.Message);
    }

    [Fact]
    public void An_explicit_data_folder_needs_no_home()
    {
        var o = AppOptions.Parse(["--data-dir", "/srv/ring"], Env(null, null));
        Assert.Equal("/srv/ring", o.DataDir);
    }

    [Fact]
    public void Help_needs_no_home()
    {
        Assert.True(AppOptions.Parse(["--help"], Env(null, null)).Help);
    }
}
