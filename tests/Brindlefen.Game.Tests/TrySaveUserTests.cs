using Brindlefen.Core.Config;
using Brindlefen.Core.Profile;
using Brindlefen.Game.Common;
using Brindlefen.Platform;

namespace Brindlefen.Game.Tests;

public class TrySaveUserTests
{
    [Fact]
    public void A_save_writes_the_profile_in_memory_and_shows_nothing()
    {
        var kit = new KitScene();
        KitScene.Profile.MainVol = 37;

        Assert.True(CmnFuncForUI.TrySaveUser());

        Assert.Equal(37u, UserManager.Instance.GetUser().MainVol);
        Assert.Empty(kit.Canvas.GetComponentsInChildren<QuickInfoObj>());
    }

    [Fact]
    public void A_refused_save_keeps_the_file_tells_the_player_on_the_canvas_and_the_game_goes_on()
    {
        var kit = new KitScene();
        using var disk = new RefusingDisk();
        // Changed after the disk starts refusing, so memory and file differ and the checks below
        // can tell an untouched file from a rolled-back profile.
        KitScene.Profile.MainVol = 41;

        Assert.False(CmnFuncForUI.TrySaveUser());

        Assert.Equal(disk.ProfileBytes, File.ReadAllBytes(UserManager.Instance.ProfilePath));
        Assert.Equal(41u, KitScene.Profile.MainVol);
        var popUp = Assert.Single(kit.Canvas.GetComponentsInChildren<QuickInfoObj>());
        // The game string has a '#' where details are filled in, so only the text before it can be
        // compared literally.
        var expected = CmnFuncForUI.GetGameString(GameStringIds.ProfileSaveFailed).Split('#')[0];
        Assert.StartsWith(expected, popUp.infoObj!.Text);
        Assert.Contains(UserManager.Instance.ProfilePath, popUp.infoObj.Text);
        Assert.Contains(kit.Host.Log.Lines, line => line.Contains(UserManager.Instance.ProfilePath));
        // Has no assertion of its own: an exception in a frame after the failed save would fail
        // the test here.
        kit.Host.Run(5, 0.1f);
    }
}
