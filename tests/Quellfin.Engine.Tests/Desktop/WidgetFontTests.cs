/*
 * Checks which font files WidgetFont.Candidates offers, in which order, and when it logs a
 * problem. The file check is passed in as a function, so no font need exist on disk, and a silent
 * Log collects the problems to count.
 */
using Quellfin.Engine.Raylib;

namespace Quellfin.Engine.Tests.Desktop;

public class WidgetFontTests
{
    private const string Shipped = "/game/Resources/Fonts/Game.ttf";
    private const string SystemFont = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    [Theory]
    [InlineData(true, true, new[] { Shipped, SystemFont })]
    [InlineData(true, false, new[] { Shipped })]
    [InlineData(false, true, new[] { SystemFont })]
    [InlineData(false, false, new string[0])]
    public void The_games_own_font_comes_before_the_systems(bool shippedThere, bool systemThere, string[] expected)
    {
        var there = new HashSet<string>();
        if (shippedThere)
            there.Add(Shipped);
        if (systemThere)
            there.Add(SystemFont);
        var log = new Log { Sink = _ => { } };

        Assert.Equal(expected, WidgetFont.Candidates(Shipped, there.Contains, log));
        Assert.Equal(shippedThere ? 0 : 1, log.Problems.Count);
    }

    /// <summary>
    /// Three calls share one log and must leave one problem in it; ToList walks the result so that
    /// a lazily built sequence does its work too. A null game font is no problem, and only the
    /// system font is offered.
    /// </summary>
    [Fact]
    public void A_missing_game_font_is_logged_once_and_no_font_named_is_not_logged()
    {
        var log = new Log { Sink = _ => { } };
        for (var i = 0; i < 3; i++)
            _ = WidgetFont.Candidates(Shipped, _ => false, log).ToList();
        Assert.Contains(Shipped, Assert.Single(log.Problems).Message, StringComparison.Ordinal);

        var quiet = new Log { Sink = _ => { } };
        Assert.Equal([SystemFont], WidgetFont.Candidates(null, path => path == SystemFont, quiet));
        Assert.Empty(quiet.Problems);
    }
}
