using Brindlefen.Core.Assets;
using System.Text;
using Brindlefen.Core.Common;
using Brindlefen.Core.Config;

namespace Brindlefen.Core.Tests;

public class TableReaderTests
{
    [Theory]
    [InlineData("a/b\nc/d", 2)]
    [InlineData("a/b\r\nc/d\r\n", 2)]
    [InlineData("a/b\rc/d\r", 2)]
    [InlineData("a/b\n\nc/d\n", 3)]
    [InlineData("", 0)]
    public void LinesEndAtAnyLineBreakAndAFinalBreakAddsNoRow(string text, int rows)
    {
        // A blank line in the middle counts as a row, which is why the fourth case gives 3.
        Assert.Equal(rows, CmnFuncForGame.ParseCsv(Encoding.UTF8.GetBytes(text)).Count);
    }

    [Fact]
    public void CellsSplitAtEverySlashKeepingEmptyAndUntrimmedCells()
    {
        var rows = CmnFuncForGame.ParseCsv(Encoding.UTF8.GetBytes(" 1 //x/\n"));

        // The slash at the end opens one more cell, which is empty.
        Assert.Equal(new[] { " 1 ", "", "x", "" }, Assert.Single(rows));
    }

    [Fact]
    public void AByteOrderMarkIsSkipped()
    {
        var bytes = Encoding.UTF8.Preamble.ToArray().Concat(Encoding.UTF8.GetBytes("7/金")).ToArray();

        // A mark left in place would stick to the first cell and make it unequal to 7.
        Assert.Equal(new[] { "7", "金" }, Assert.Single(CmnFuncForGame.ParseCsv(bytes)));
    }

    [Theory]
    [InlineData("42", 42)]
    [InlineData(" -7 ", -7)]
    [InlineData("+3", 3)]
    [InlineData("2147483647", int.MaxValue)]
    public void IntegerCellsAcceptSignAndSurroundingSpace(string cell, int expected)
    {
        Assert.Equal(expected, CmnFuncForGame.ParseInt(cell));
    }

    [Theory]
    [InlineData("")]
    [InlineData("id")]
    [InlineData("1.5")]
    [InlineData("2147483648")]
    [InlineData("1 2")]
    public void OtherIntegerCellsAreErrors(string cell)
    {
        // 2147483648 is one more than an int can hold and must fail rather than wrap.
        Assert.Throws<FormatException>(() => CmnFuncForGame.ParseInt(cell));
    }
}
