namespace Brindlefen.Platform.Tests;

public class TextLayoutTests
{
    private static readonly ApproximateTextMeasurer Measurer = new();

    [Fact]
    public void Latin_text_breaks_at_spaces_and_wide_text_between_characters()
    {
        // At size 10 a Latin character takes 5.5 units: "five in" is 38.5 and fits 40, while "five
        // in a" would be 49.5.
        var latin = TextLayout.Wrap("five in a row", null, 10f, 40f, 1.25f, Measurer);
        Assert.Equal(["five in", "a row"], latin.Lines);

        var wide = TextLayout.Wrap("五子连珠吧", null, 10f, 30f, 1.25f, Measurer);
        Assert.Equal(["五子连", "珠吧"], wide.Lines);
    }

    [Fact]
    public void Line_feeds_start_new_lines_and_closing_punctuation_never_starts_one()
    {
        // Three wide characters already fill the 30 units, yet the full stop stays as a fourth and
        // hangs over the edge.
        var layout = TextLayout.Wrap("金木水。\n火土", null, 10f, 30f, 1.25f, Measurer);
        Assert.Equal(["金木水。", "火土"], layout.Lines);
    }

    // Widths of 10 per wide character: three fit on a line.
    [Theory]
    [InlineData("シャツー", new[] { "シャ", "ツー" })]
    [InlineData("シャシャ", new[] { "シャ", "シャ" })]
    [InlineData("あシャー", new[] { "あ", "シャー" })]
    [InlineData("あいうー", new[] { "あい", "うー" })]
    [InlineData("あいうぇ", new[] { "あい", "うぇ" })]
    [InlineData("あいうっと", new[] { "あい", "うっと" })]
    [InlineData("あい（う）", new[] { "あい", "（う）" })]
    [InlineData("あいう」え", new[] { "あいう」", "え" })]
    [InlineData("あいう、え", new[] { "あいう、", "え" })]
    [InlineData("ーーーーー", new[] { "ーーーーー" })]
    public void Japanese_line_breaking_keeps_small_kana_marks_and_closing_brackets_off_a_lines_start_and_opening_brackets_off_its_end(string iText, string[] iLines)
    {
        Assert.Equal(iLines, TextLayout.Wrap(iText, null, 10f, 30f, 1.25f, Measurer).Lines);
    }

    [Fact]
    public void A_word_longer_than_the_line_is_broken_where_it_must()
    {
        // Four characters take 22 units, exactly the width, so a line that just fills its space
        // counts as fitting.
        var layout = TextLayout.Wrap("abcdefghij", null, 10f, 22f, 1.25f, Measurer);
        Assert.Equal(["abcd", "efgh", "ij"], layout.Lines);
    }

    [Fact]
    public void Best_fit_picks_the_largest_size_whose_lines_fit_the_rectangle_letting_closing_punctuation_hang()
    {
        var host = new HeadlessHost(new MemoryAssetStore());
        var label = new GameObject(host, "Text") { Size = new(100, 60) }.AddComponent<Label>();
        label.Text = "金木水火土金木水火土。";
        label.BestFit = true;
        label.MinSize = 5;
        label.MaxSize = 80;

        var layout = TextLayout.Layout(label, Measurer);

        // 21 units leave room for four characters a line: three lines, too tall for 60.
        Assert.Equal(20f, layout.FontSize);
        // With its full stop the last line is six characters, 120 units at size 20, in a rectangle
        // 100 wide: the fit must leave the hanging stop out.
        Assert.Equal(["金木水火土", "金木水火土。"], layout.Lines);
    }

    // The approximate measurer gives a Latin character 0.55 of the size: at 10, a 100-unit line holds 18 of them.
    [Theory]
    [InlineData("Ann", true, "Ann", 40f)]
    [InlineData("abcdefghij", true, "abcdefghij", 18f)]
    [InlineData("five\nin a row", true, "five in a row", 13f)]
    [InlineData("WWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWW", true, "WWWWWWWWWWWWWWW...", 10f)]
    [InlineData("abcdefghijklmn opqrstuvwxyz", true, "abcdefghijklmn...", 10f)]
    [InlineData("a\U00020000\U00020001\U00020002\U00020003\U00020004\U00020005\U00020006\U00020007\U00020008\U00020009\U0002000A\U0002000B", true, "a\U00020000\U00020001\U00020002\U00020003\U00020004\U00020005\U00020006...", 10f)]
    [InlineData("abc", false, "abc", 10f)]
    [InlineData("abcdefghijklmnopqrstuvwxyz", false, "abcdefghijklmno...", 10f)]
    public void A_single_line_label_takes_the_largest_size_that_fits_one_line_and_is_cut_with_dots_below_the_smallest(string iText, bool iBestFit, string iLine, float iSize)
    {
        var host = new HeadlessHost(new MemoryAssetStore());
        var label = new GameObject(host, "Name") { Size = new(100, 60) }.AddComponent<Label>();
        // A line feed in the text counts as a space here. Characters outside the basic plane take
        // two chars each, and the cut must not split such a pair.
        label.Text = iText;
        label.SingleLine = true;
        // Without best fit the size stays at FontSize, so "abc" remains at 10 although there is
        // room for more.
        label.BestFit = iBestFit;
        label.FontSize = 10;
        label.MinSize = 10;
        label.MaxSize = 40;

        var layout = TextLayout.Layout(label, Measurer);

        // Ten Latin characters take 99 units at 18 and 104.5 at 19, hence 18. When even 10 is too
        // large, 15 characters and three dots make the 18 that fit; a space left before the dots
        // is dropped.
        Assert.Equal([iLine], layout.Lines);
        Assert.Equal(iSize, layout.FontSize);
        Assert.InRange(layout.LineWidths[0], 0f, 100f);
        // The reported width is that of the line as shown, dots included, not of the full text.
        Assert.Equal(Measurer.MeasureWidth(null, iSize, iLine), layout.LineWidths[0]);
    }

    [Fact]
    public void A_single_line_label_too_narrow_for_the_dots_shows_only_them()
    {
        var host = new HeadlessHost(new MemoryAssetStore());
        var label = new GameObject(host, "Name") { Size = new(10, 60) }.AddComponent<Label>();
        label.Text = "abc";
        label.SingleLine = true;

        Assert.Equal(["..."], TextLayout.Layout(label, Measurer).Lines);
    }

    [Theory]
    [InlineData("x", false)]
    [InlineData("name ", false)]
    [InlineData("名", false)]
    [InlineData("x", true)]
    [InlineData("名", true)]
    public void Laying_out_a_text_ten_times_longer_measures_about_ten_times_as_much(string iPiece, bool iSingleLine)
    {
        long MeasuredFor(int iLength)
        {
            var host = new HeadlessHost(new MemoryAssetStore());
            var label = new GameObject(host, "Name") { Size = new(400, 80) }.AddComponent<Label>();
            // The division is exact for pieces of one and five characters; a length that did not
            // divide iLength would give a shorter text.
            label.Text = string.Concat(Enumerable.Repeat(iPiece, iLength / iPiece.Length));
            label.BestFit = true;
            label.SingleLine = iSingleLine;
            var measurer = new CountingMeasurer();
            TextLayout.Layout(label, measurer);
            return measurer.Characters;
        }

        // Work that grew with the square of the length would give a ratio near 100. The cast keeps
        // the fraction, which integer division would drop.
        var ratio = (double)MeasuredFor(100_000) / MeasuredFor(10_000);

        Assert.InRange(ratio, 5, 15);
    }

    // Counts the characters it is asked to measure: the work of a layout, whatever the machine's speed.
    private sealed class CountingMeasurer : ITextMeasurer
    {
        public long Characters { get; private set; }

        public float MeasureWidth(Font? iFont, float iSize, string iLine)
        {
            // Text measured again is counted again, so repeated measuring of the same characters
            // shows up in the total.
            Characters += iLine.Length;
            return Measurer.MeasureWidth(iFont, iSize, iLine);
        }
    }
}
