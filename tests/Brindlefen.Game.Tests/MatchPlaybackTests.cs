using Brindlefen.Core.Assets;
using Brindlefen.Core.Config;
using Brindlefen.Core.History;
using Brindlefen.Core.Modes;
using Brindlefen.Core.Profile;
using Brindlefen.Game.Common;
using Brindlefen.Game.Hosting;
using Brindlefen.Game.Match.Ctrler;
using Brindlefen.Game.Start;
using Brindlefen.Platform;
using Proto;

namespace Brindlefen.Game.Tests;

/// <summary>Whole matches played through taps on the headless match scene, and what they leave in the profile.</summary>
public sealed class MatchPlaybackTests
{
    public static TheoryData<GameMode> Modes => [.. RuleModes.All.Select(m => m.Value)];

    [Fact]
    public void The_training_match_is_won_with_the_taught_moves_and_marks_the_player_trained()
    {
        var match = new MatchScene(MatchKind.Training);
        match.Settle();
        Assert.True(match.Ui.TrainningInfo!.GameObject.ActiveSelf);

        // The Earth Rabbit ends the line of dragons, the Fire Rabbit takes the Metal Snake, the Earth Dragon ends the line again.
        foreach (var (lesson, piece, row, col) in new[] { (1, 24, 6, 6), (2, 23, 1, 1), (3, 30, 6, 6) })
        {
            Assert.True(match.Board.BowlBlack!.IsOpen);
            Assert.False(match.Board.BowlWhite!.IsOpen);
            Assert.Equal(CmnFuncForUI.GetGameString(GameStringIds.TrainingLesson(lesson)), match.Ui.TrainningInfo.Text);
            match.TapBowlPiece(true, match.Board.BowlBlack.Pieces.ToList().FindIndex(p => p.Source.Cfg.ID == piece));
            match.TapCell(row, col);
            match.Settle();
        }

        Assert.True(match.Engine.GameOver);
        Assert.True(match.Engine.WhitePlayer.HitPoint <= 0);
        Assert.Equal("0", match.Ui.PlayerOpponent!.HP!.Text);
        Assert.Equal(CmnFuncForUI.GetGameString(GameStringIds.ClientWon), match.Ui.GameResult!.Result!.Text);
        Assert.True(MatchScene.Profile.Trained);
        Assert.Equal(1u, MatchScene.Profile.NpcLevel);

        // Played again at the risen level its lessons would stall: the result leads back to the menu only.
        Assert.False(match.Ui.GameResult.BtnRematch!.ActiveInHierarchy);
        Assert.Equal(0f, match.Ui.GameResult.BtnBack!.LocalPosition.X);
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void A_match_against_the_computer_is_played_to_the_end_and_moves_the_computer_level(GameMode iMode)
    {
        var match = new MatchScene(MatchKind.Computer, iMode, iSeed: 20261222, iNpcLevel: 3, iProfile: p => p.CheCnt = 3);
        Assert.Equal(CmnFuncForUI.GetGameString(RuleModes.Of(iMode).NameId), match.Ui.GameMode!.Text);

        match.PlayToTheEnd(side =>
        {
            Assert.True(side, "The computer's hand was opened for a person.");
            Assert.Equal(3, match.Board.BowlBlack!.Pieces.Count());
            match.PlaceOrSkip(side);
        });

        var loser = match.Engine.BlackPlayer.HitPoint < match.Engine.WhitePlayer.HitPoint ? "black" : match.Engine.WhitePlayer.HitPoint < match.Engine.BlackPlayer.HitPoint ? "white" : "none";
        var (text, level, music) = loser switch
        {
            "white" => (GameStringIds.ClientWon, 4u, AssetPaths.Clips.VictoryMusic),
            "black" => (GameStringIds.ClientLost, 2u, AssetPaths.Clips.DefeatMusic),
            _ => (GameStringIds.Draw, 2u, AssetPaths.Clips.MatchMusic),
        };
        Assert.Equal(CmnFuncForUI.GetGameString(text), match.Ui.GameResult!.Result!.Text);
        Assert.Equal(level, MatchScene.Profile.NpcLevel);
        Assert.Equal(AssetPaths.Audio(music), match.Ui.BGMPlayer!.Clip!.Path);
        Assert.Equal(GameParameter.NormalCheCnt, MatchScene.Profile.CheCnt);
        Assert.Equal(GameParameter.NormalCheCnt, UserManager.Instance.GetUser().CheCnt);
    }

    [Fact]
    public void Two_people_on_one_machine_take_turns_through_their_own_hands_and_the_winner_is_named_by_colour()
    {
        var match = new MatchScene(MatchKind.TwoPlayers, iNpcLevel: 2);
        var bowls = new List<bool>();
        match.PlayToTheEnd(side =>
        {
            bowls.Add(side);
            Assert.False(match.Ui.BowlOf(!side)!.IsOpen);
            match.PlaceOrSkip(side);
        });

        Assert.Contains(true, bowls);
        Assert.Contains(false, bowls);
        var loser = match.Engine.BlackPlayer.HitPoint <= 0 ? GameStringIds.LocalWhiteLost + 1 : GameStringIds.LocalWhiteLost;
        Assert.Equal(CmnFuncForUI.GetGameString(loser), match.Ui.GameResult!.Result!.Text);
        Assert.True(match.Ui.GameResult.Light!.ActiveSelf);
        Assert.False(match.Ui.GameResult.Rain!.ActiveSelf);
        Assert.Equal(AssetPaths.Audio(AssetPaths.Clips.VictoryMusic), match.Ui.BGMPlayer!.Clip!.Path);
        Assert.Equal(2u, MatchScene.Profile.NpcLevel);
    }

    [Fact]
    public void A_panel_shows_its_portrait_and_sign_only_once_the_match_has_introduced_its_player()
    {
        var match = new MatchScene(MatchKind.Computer);
        Image[] Pictures() => [.. new[] { match.Ui.PlayerClient!, match.Ui.PlayerOpponent! }.SelectMany(p => new[] { p.PlayerImg!, p.BenMing! })];

        // One short frame instead of Settle, which would run the log to its end and with it the
        // introductions whose absence is checked here.
        match.Host.Step(1f / 60f);
        Assert.All(Pictures(), picture => Assert.False(picture.Enabled));

        match.Settle();
        Assert.All(Pictures(), picture => Assert.True(picture.Enabled && picture.Sprite is not null));
    }

    [Theory]
    [InlineData(4u, "UI/Head/4", "UI/Head/5")]
    [InlineData(7u, "UI/Head/7", "UI/Head/0")]
    [InlineData(0u, "UI/Head/0", "UI/Head/2")]
    [InlineData(6u, "UI/Head/6", "UI/Head/7")]
    public void Each_side_of_a_match_on_one_machine_shows_a_players_portrait_never_the_computers_even_past_the_last_picture(uint iHeadId, string iBlack, string iWhite)
    {
        var match = new MatchScene(MatchKind.TwoPlayers, iProfile: p => p.Base.HeadId = iHeadId);
        match.Settle();

        Assert.Equal(iBlack, match.Ui.PanelOf(match.Engine.BlackPlayer)!.PlayerImg!.Sprite?.Path);
        Assert.Equal(iWhite, match.Ui.PanelOf(match.Engine.WhitePlayer)!.PlayerImg!.Sprite?.Path);
    }

    [Fact]
    public void Surrender_asks_first_and_a_confirmed_surrender_is_a_defeat_with_rain_grey_text_and_its_music()
    {
        var match = new MatchScene(MatchKind.Computer, iNpcLevel: 1);
        match.Settle();
        match.TapControl("BtnSurrender");
        // The tap needs a frame to take effect before the next control is looked up, since
        // TapControl finds only objects that are active in the scene.
        match.Host.Step(MatchScene.BigStep);
        Assert.False(match.Engine.GameOver);
        // The first round cancels, and the match must still be running after it settles; only the
        // second round confirms.
        match.TapControl("BtnCancel");
        match.Settle();
        Assert.False(match.Engine.GameOver);

        match.TapControl("BtnSurrender");
        match.Host.Step(MatchScene.BigStep);
        match.TapControl("BtnConfirm");
        match.Settle();

        Assert.True(match.Engine.GameOver);
        var result = match.Ui.GameResult!;
        Assert.Equal(CmnFuncForUI.GetGameString(GameStringIds.ClientLost), result.Result!.Text);
        Assert.True(result.Rain!.ActiveSelf);
        Assert.False(result.Light!.ActiveSelf);
        Assert.Equal(ResultCtrler.DefeatColor, result.Result.Color);
        Assert.Equal(ResultCtrler.DefeatOutline, result.Result.OutlineColor);
        Assert.All(result.Rainbow.SelectMany(s => s.GameObject.GetComponentsInChildren<Image>(true)), i => Assert.Equal(AssetPaths.GrayShader, i.Material?.Shader.Name));
        Assert.Equal(AssetPaths.Audio(AssetPaths.Clips.DefeatMusic), match.Ui.BGMPlayer!.Clip!.Path);
        // The match began at level 1, so the defeat takes it down one step to 0.
        Assert.Equal(0u, MatchScene.Profile.NpcLevel);
    }

    [Theory]
    [InlineData("computer", GameMode.GmNormal, "vs Computer · Standard")]
    [InlineData("local", GameMode.GmSpBattle, "Two Players · Brawl")]
    [InlineData("training", GameMode.GmNormal, "Tutorial · Standard")]
    [InlineData("online", GameMode.GmOnlyChess, "Online · No Captures")]
    public void The_results_header_names_the_kind_of_game_and_its_rules(string iKind, GameMode iMode, string iHeader)
    {
        var kind = iKind switch { "local" => MatchKind.TwoPlayers, "training" => MatchKind.Training, _ => MatchKind.Computer };
        var match = new MatchScene(kind, iMode, iClient: iKind == "online" ? ClinetMode.OLPVP : null);
        match.Settle();
        match.Engine.OnGameOver(null);
        match.Ui.EventAnalysisRecall(0f);
        match.Settle();

        Assert.Equal(iHeader, match.Ui.GameResult!.Header!.Text);
    }

    /// <summary>
    /// Level 5 drops to 4, but 0 has to stay 0: the level is unsigned, and taking 1 from 0 would
    /// wrap to 4294967295.
    /// </summary>
    [Theory]
    [InlineData(0u, 0u)]
    [InlineData(5u, 4u)]
    public void A_draw_against_the_computer_lowers_its_level_but_not_below_0_and_shows_the_draw_plainly(uint iLevel, uint iAfter)
    {
        var match = new MatchScene(MatchKind.Computer, iNpcLevel: iLevel);
        match.Settle();
        match.Engine.OnGameOver(null);
        match.Ui.EventAnalysisRecall(0f);
        match.Settle();

        var result = match.Ui.GameResult!;
        Assert.Equal(CmnFuncForUI.GetGameString(GameStringIds.Draw), result.Result!.Text);
        Assert.False(result.Light!.ActiveSelf);
        Assert.False(result.Rain!.ActiveSelf);
        Assert.Equal(AssetPaths.Audio(AssetPaths.Clips.MatchMusic), match.Ui.BGMPlayer!.Clip!.Path);
        Assert.Equal(iAfter, MatchScene.Profile.NpcLevel);
    }

    [Fact]
    public void When_the_disk_refuses_the_end_of_match_save_the_result_still_shows_with_the_save_failure_beside_it()
    {
        var match = new MatchScene(MatchKind.Computer, iNpcLevel: 5, iProfile: p => p.CheCnt = 3);
        match.Settle();
        // Created only after the scene, whose constructor must still be able to save the starting
        // profile. It stays in force until the test method ends.
        using var disk = new RefusingDisk();
        match.Engine.OnGameOver(null);
        match.Ui.EventAnalysisRecall(0f);
        match.Settle();

        Assert.Equal(CmnFuncForUI.GetGameString(GameStringIds.Draw), match.Ui.GameResult!.Result!.Text);
        // The refused save does not undo the result in memory: the level still drops from 5 to 4
        // and the hand size returns to normal, while the file keeps its earlier bytes.
        Assert.Equal(4u, MatchScene.Profile.NpcLevel);
        Assert.Equal(GameParameter.NormalCheCnt, MatchScene.Profile.CheCnt);
        Assert.Equal(disk.ProfileBytes, File.ReadAllBytes(UserManager.Instance.ProfilePath));
        // Only the text before the first '#' is compared, or the whole text if there is none.
        // Objects without a notice yield null in the search below and simply do not match.
        var notice = CmnFuncForUI.GetGameString(GameStringIds.ProfileSaveFailed).Split('#')[0];
        Assert.Contains(match.Host.ActiveScene!.AllObjects().Select(o => o.GetComponent<QuickInfoObj>()?.infoObj?.Text), t => t?.StartsWith(notice, StringComparison.Ordinal) == true);
    }

    [Fact]
    public void Buffs_taken_for_a_match_return_to_normal_when_it_ends()
    {
        var match = new MatchScene(MatchKind.Computer, iProfile: p =>
        {
            p.CheCnt = 3;
            p.RfhCnt = 1;
            p.BenMingRate = 25;
        });
        match.Settle();
        // The button shows because the profile grants one use. Tapping it spends that use, so the
        // button goes, while the hand still holds 3 pieces.
        Assert.True(match.Board.BowlBlack!.BtnRfh!.ActiveSelf);
        match.TapControl("BtnRfh");
        match.Settle();
        Assert.False(match.Board.BowlBlack.BtnRfh.ActiveSelf);
        Assert.Equal(3, match.Board.BowlBlack.Pieces.Count());

        // Black gives up directly on the engine, without the confirmation dialog, since only the
        // reset of the three values is under test.
        match.Engine.Surrender(new BaseInput { IsBlack = true });
        match.Ui.EventAnalysisRecall(0f);
        match.Settle();

        var saved = UserManager.Instance.GetUser();
        Assert.Equal((GameParameter.NormalCheCnt, GameParameter.NormalRfhCnt, GameParameter.NormalBMRate), (saved.CheCnt, saved.RfhCnt, saved.BenMingRate));
    }
}
