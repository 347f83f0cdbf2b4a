/*
 * Checks how CommandLine.Parse turns arguments into LaunchOptions, without starting the game. Each
 * case is written as one line of text that Split cuts into arguments. Valid lines are compared
 * through Describe, which flattens the options into one string, so a case also shows that the
 * options it doesn't name kept their defaults. Invalid lines must give null options and one exact
 * message.
 */
using Tarmac.Engine.Scenes;

namespace Tarmac.Tests;

/// <summary>
/// Parse reports through two channels that exclude each other in these tests: options with a null
/// error, or null options with an error text.
/// </summary>
public class CommandLineTests
{
    /// <summary>
    /// The first case fixes the defaults. The others also cover both ways to give a value (--frames
    /// 30 and --fps-cap=144), a negative seed, the lowest and highest quality, and a .PNG ending in
    /// capitals. In the last case --after stands before the --screenshot it depends on, so order
    /// must not matter.
    /// </summary>
    [Theory]
    // arguments, then what they set: "" means the default
    [InlineData("", "scene= headless=False shot= after=1 fps=0 vsync=True seed= quality= frames= profile=")]
    [InlineData("--headless --frames 30", "scene= headless=True shot= after=1 fps=0 vsync=True seed= quality= frames=30 profile=")]
    [InlineData("--scene showcase --screenshot out/a.png --after 2.5", "scene=showcase headless=False shot=out/a.png after=2.5 fps=0 vsync=True seed= quality= frames= profile=")]
    [InlineData("--fps-cap=144 --no-vsync --seed -7 --quality 0", "scene= headless=False shot= after=1 fps=144 vsync=False seed=-7 quality=0 frames= profile=")]
    [InlineData("--quality 3 --profile-dir /tmp/profiles", "scene= headless=False shot= after=1 fps=0 vsync=True seed= quality=3 frames= profile=/tmp/profiles")]
    [InlineData("--after 0 --screenshot a.PNG", "scene= headless=False shot=a.PNG after=0 fps=0 vsync=True seed= quality= frames= profile=")]
    public void ValidOptionsAreRead(string args, string expected)
    {
        var options = CommandLine.Parse(Split(args), out var error);
        Assert.Null(error);
        Assert.NotNull(options);
        Assert.Equal(expected, Describe(options!));
    }

    /// <summary>
    /// Several cases sit just outside a range: quality allows 0 to 3, so 4 and -1 are tried.
    /// 99999999999 is a whole number but too large for an int. In "--scene --headless" the second
    /// word must not be swallowed as the scene's name, while the -1 after --quality is read as its
    /// value and quoted in the message.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus' (--help lists the options)")]
    [InlineData("showcase", "unknown option 'showcase' (--help lists the options)")]
    [InlineData("--replay", "--replay needs a value")]
    [InlineData("--replay a.replay --scene Harbour", "--replay starts in the replay's track and cannot be used with --scene")]
    [InlineData("--scene", "--scene needs a value")]
    [InlineData("--scene --headless", "--scene needs a value")]
    [InlineData("--quality 4", "--quality needs a whole number from 0 to 3, not '4'")]
    [InlineData("--quality high", "--quality needs a whole number from 0 to 3, not 'high'")]
    [InlineData("--quality -1", "--quality needs a whole number from 0 to 3, not '-1'")]
    [InlineData("--fps-cap 0", "--fps-cap needs a whole number from 1 to 1000, not '0'")]
    [InlineData("--frames 0", "--frames needs a whole number of at least 1, not '0'")]
    [InlineData("--frames", "--frames needs a whole number of at least 1")]
    [InlineData("--seed 1.5", "--seed needs a whole number, not '1.5'")]
    [InlineData("--seed 99999999999", "--seed needs a whole number, not '99999999999'")]
    [InlineData("--screenshot shot.bmp", "--screenshot needs a path ending in .png, not 'shot.bmp'")]
    [InlineData("--after 2", "--after is only used with --screenshot")]
    [InlineData("--screenshot a.png --after -1", "--after needs a number of seconds from 0 to 86400, not '-1'")]
    [InlineData("--screenshot a.png --after NaN", "--after needs a number of seconds from 0 to 86400, not 'NaN'")]
    [InlineData("--headless --screenshot a.png", "--screenshot needs a window and cannot be used with --headless")]
    [InlineData("--export-profile", "--export-profile needs a value")]
    [InlineData("--export-profile a.tarmacprofile --import-profile b.tarmacprofile", "--export-profile and --import-profile cannot be used together")]
    public void MistakesGiveOneClearLine(string args, string message)
    {
        var options = CommandLine.Parse(Split(args), out var error);
        Assert.Null(options);
        Assert.Equal(message, error);
        // The exact match above covers this for the listed cases; it states the one-line rule by
        // itself, so a message changed to span lines fails here even if its case is changed along
        // with it.
        Assert.DoesNotContain('\n', error!);
    }

    /// <summary>
    /// Both spellings must give the same path; only --headless turns the replay into a check.
    /// </summary>
    [Theory]
    [InlineData("--replay race.replay", false)]
    [InlineData("--headless --replay=race.replay", true)]
    public void AReplayIsPlayedInAWindowOrCheckedHeadless(string args, bool check)
    {
        var options = CommandLine.Parse(Split(args), out var error);
        Assert.Null(error);
        Assert.Equal("race.replay", options!.ReplayPath);
        Assert.Equal(check, ReplayCommand.IsRequested(options));
    }

    [Fact]
    public void HelpListsEveryOption()
    {
        var options = CommandLine.Parse(new[] { "--help" }, out _);
        Assert.True(options!.Help);
        // A new option must be added to this list by hand. The space appended to the name keeps a
        // longer option with the same beginning from passing for it.
        foreach (var option in new[] { "--help", "--headless", "--screenshot", "--after", "--scene", "--profile-dir", "--fps-cap", "--no-vsync", "--seed", "--quality", "--frames", "--export-profile", "--import-profile", "--replay" })
            Assert.Contains(option + " ", CommandLine.HelpText);
    }

    /// <summary>
    /// Empty pieces are dropped, so "" becomes no arguments at all. A value containing a space
    /// can't be written in these cases.
    /// </summary>
    private static string[] Split(string args) => args.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// A null value prints as nothing, which is why unset options read "seed=". The seconds use the
    /// invariant culture, so 2.5 doesn't become 2,5 on a machine with other settings.
    /// </summary>
    private static string Describe(LaunchOptions o) =>
        $"scene={o.Scene} headless={o.Headless} shot={o.ScreenshotPath} after={o.AfterSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture)} " +
        $"fps={o.FrameRateCap} vsync={o.VSync} seed={o.Seed} quality={o.Quality} frames={o.Frames} profile={o.ProfileDirectory}";
}
