/*
 * Checks how AppOptions turns command-line arguments and two environment variables into a data
 * folder, a help flag and a multisampling choice. Each test hands Parse or DefaultDataDir a fake
 * environment built by Env, so results never depend on the machine's own variables. Tests about
 * other options pass --data-dir or a home folder as well, because Parse throws when it needs a
 * default folder and can find none.
 */
namespace Salvage.App.Tests;

public class AppOptionsTests
{
    /// <summary>
    /// Stands in for the environment lookup: any name other than the two variables gives null, as
    /// an unset variable would.
    /// </summary>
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
        // With no arguments, Parse has to arrive at the same folder as the direct call.
        Assert.Equal(expected, AppOptions.Parse([], Env(xdg, home)).DataDir);
    }

    /// <summary>
    /// No row offers a usable path: the relative XDG value is ignored, and HOME is null, empty or
    /// relative.
    /// </summary>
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
        // Both variables are null, so this throws if the default is worked out even when a folder
        // was given.
        var o = AppOptions.Parse(["--data-dir", "/srv/ring"], Env(null, null));
        Assert.Equal("/srv/ring", o.DataDir);
    }

    [Fact]
    public void Help_needs_no_home()
    {
        Assert.True(AppOptions.Parse(["--help"], Env(null, null)).Help);
    }

    // the window's multisampling: the player's setting unless asked, and only the two values the window knows
    [Theory]
    [InlineData(new string[0], null)]
    [InlineData(new[] { "--msaa", "0" }, 0)]
    [InlineData(new[] { "--msaa", "4" }, 4)]
    [InlineData(new[] { "--msaa", "0", "--msaa", "4" }, 4)]
    public void Multisampling_is_left_to_the_setting_unless_given(string[] args, int? expected)
    {
        // Null means the option was absent, which differs from an explicit 0. When the option is
        // repeated the last value wins, so 0 then 4 gives 4.
        Assert.Equal(expected, AppOptions.Parse([.. args, "--data-dir", "/srv/ring"], Env(null, null)).Msaa);
    }

    [Theory]
    [InlineData("2")]
    [InlineData("8")]
    [InlineData("four")]
    [InlineData("-4")]
    public void Other_multisampling_values_are_refused_with_the_two_that_work(string value)
    {
        var e = Assert.Throws<ArgumentException>(() => AppOptions.Parse(["--msaa", value, "--data-dir", "/srv/ring"], Env(null, null)));
        Assert.Contains("--msaa takes 0 or 4", e.Message);
        // The message must also repeat the refused value, so the player sees what was typed.
        Assert.Contains(value, e.Message);
    }

    [Fact]
    public void Multisampling_needs_a_value()
    {
        // HOME is set here so that the missing value is the only thing left to complain about.
        var e = Assert.Throws<ArgumentException>(() => AppOptions.Parse(["--msaa"], Env(null, "/home/ann")));
        Assert.Contains("--msaa needs a value", e.Message);
    }
}
