using System.Text.RegularExpressions;
using Brindlefen.Core.Config;
using Brindlefen.Core.History;
using Brindlefen.Game.Common;
using Brindlefen.Game.Hosting;
using Brindlefen.Game.Start;
using Proto;

namespace Brindlefen.Game.Tests;

/// <summary>The training match as its lessons teach it: the same lessons in every language, praise for each lesson done, a still counter at the end.</summary>
public sealed partial class TrainingLessonTests
{
    public static TheoryData<int, Language> LessonsAndLanguages()
    {
        var cases = new TheoryData<int, Language>();
        foreach (var lesson in new[] { 1, 2, 3 })
        {
            foreach (var language in new[] { Language.SlSchinese, Language.SlTchinese, Language.SlJapanese })
            {
                cases.Add(lesson, language);
            }
        }

        return cases;
    }

    // The English lesson is the measure: as many sentences, and lesson 3's damage beside White's hit points left.
    [Theory]
    [MemberData(nameof(LessonsAndLanguages))]
    public void A_lesson_says_the_same_in_every_language(int iLesson, Language iLanguage)
    {
        LanguageConfigMgr.Instance.Init();
        var english = LanguageConfigMgr.Instance.GetGameString(GameStringIds.TrainingLesson(iLesson), Language.SlEnglish);
        var other = LanguageConfigMgr.Instance.GetGameString(GameStringIds.TrainingLesson(iLesson), iLanguage);

        Assert.Equal(Sentences(english), Sentences(other));
        if (iLesson == 3)
        {
            Assert.Equal(["16", "8"], Numbers(english).Intersect(["16", "8"]));
            Assert.Equal(["16", "8"], Numbers(other).Intersect(["16", "8"]));
        }
    }

    [Fact]
    public void Each_lesson_done_is_praised_once_and_the_turn_counter_stands_still_once_the_match_is_won()
    {
        var match = new MatchScene(MatchKind.Training);
        match.Settle();
        var praise = CmnFuncForUI.GetGameString(GameStringIds.LessonDone);
        var praised = new HashSet<QuickInfoObj>();
        void NotePraise() => praised.UnionWith(match.Host.ActiveScene!.AllObjects()
            .Select(o => o.GetComponent<QuickInfoObj>()).OfType<QuickInfoObj>().Where(p => p.infoObj!.Text == praise));

        foreach (var (lesson, piece, row, col) in new[] { (1, 24, 6, 6), (2, 23, 1, 1), (3, 30, 6, 6) })
        {
            var counter = match.Ui.RestStep!.Text;
            match.TapBowlPiece(true, match.Board.BowlBlack!.Pieces.ToList().FindIndex(p => p.Source.Cfg.ID == piece));
            match.TapCell(row, col);
            match.Settle(iEachFrame: NotePraise);
            Assert.Equal(lesson, praised.Count);
            if (lesson == 3)
            {
                Assert.True(match.Engine.GameOver);
                Assert.Equal(counter, match.Ui.RestStep.Text);
            }
        }
    }

    private static List<string> Numbers(string iText) => [.. NumberPattern().Matches(iText).Select(m => m.Value)];

    // Sentences end in a full stop, a question or an exclamation mark, or the title's line break.
    private static int Sentences(string iText) => iText.Count(c => c is '.' or '。' or '!' or '！' or '\n');

    [GeneratedRegex("[0-9]+")]
    private static partial Regex NumberPattern();
}
