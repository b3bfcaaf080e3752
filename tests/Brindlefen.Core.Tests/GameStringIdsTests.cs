using Brindlefen.Core.Config;

namespace Brindlefen.Core.Tests;

/// <summary>Each id of the string table has one meaning: no two ranges of ids, nor a range and a named id, share one.</summary>
public class GameStringIdsTests
{
    [Fact]
    public void NoTwoRangesOrNamedIdsShareAnId()
    {
        var owners = GameStringIds.Constants.Select(c => (c.Name, (IEnumerable<int>)[c.Id])).Concat(GameStringIds.Ranges);

        Assert.Empty(GameStringIds.SharedIds(owners));
    }

    public static TheoryData<(string, IEnumerable<int>)[], string[]> Collisions => new()
    {
        // A fifth mode's text counted on from the rules pages would land on the draw's text.
        { [("rule mode texts", [116, 117, 118, 119]), ("Draw", [119])], ["119: rule mode texts and Draw"] },
        { [("rule mode names", [30, 31, 31]), ("sign names", [10, 11])], ["31: rule mode names and rule mode names"] },
        { [("rules pages", [113, 114, 115]), ("rule mode texts", [115, 116]), ("Draw", [119]), ("training lessons", [119, 120])], ["115: rules pages and rule mode texts", "119: Draw and training lessons"] },
        { [("sign names", [10, 11]), ("rule mode names", [30])], [] },
    };

    [Theory]
    [MemberData(nameof(Collisions))]
    public void EachSharedIdIsNamedWithAllItsOwners((string, IEnumerable<int>)[] owners, string[] expected)
    {
        Assert.Equal(expected, GameStringIds.SharedIds(owners));
    }
}
