using Brindlefen.Platform.Raylib;

namespace Brindlefen.Game.Tests;

public class BareWindowTests
{
    [Fact]
    public void The_figures_a_bare_window_prints_are_read_back()
    {
        var figures = new BareWindowFigures(TimeSpan.FromMilliseconds(118), 127_782_912);

        Assert.Equal(figures, BareWindow.TryParse(BareWindow.Format(figures)));
    }

    [Theory]
    [InlineData("")]
    [InlineData("bare window: 113 ms")]
    [InlineData("bare window: -5 ms 12 bytes")]
    [InlineData("bare window: 113 ms 12 bytes more")]
    [InlineData("bare  window: 113 ms 12 bytes")]
    [InlineData("MESA: warning: 113 ms 12 bytes")]
    public void Any_other_line_gives_no_figures(string iLine) => Assert.Null(BareWindow.TryParse(iLine));
}
