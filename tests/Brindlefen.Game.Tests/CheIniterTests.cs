using Brindlefen.Core.Assets;
using Brindlefen.Game.Common;
using Brindlefen.Game.Entry.Ctrler;
using Brindlefen.Game.Match.Scene;
using Brindlefen.Game.Menu.Scene;
using Brindlefen.Platform;

namespace Brindlefen.Game.Tests;

public class CheIniterTests
{
    [Fact]
    public void Eight_cells_in_a_row_tint_the_background_of_the_even_ones_and_the_outline_of_the_odd_ones()
    {
        var kit = new KitScene();
        GalleryPanel.Register(kit.Host.Templates);
        var row = kit.Node("Row");

        var cells = Enumerable.Range(0, 8).Select(_ => kit.Host.Instantiate(GalleryPanel.CellTemplate, row).GetComponent<CheIniter>()!).ToArray();

        for (var i = 0; i < cells.Length; i++)
        {
            Assert.Equal(i % 2 == 0 ? CheIniter.Grey : Color.White, cells[i].BG!.Color);
            Assert.Equal(i % 2 == 1 ? CheIniter.Grey : Color.White, cells[i].Line!.Color);
        }
    }

    [Fact]
    public void About_half_the_pieces_are_black_and_every_sign_and_element_turns_up_on_a_badge_as_in_a_match()
    {
        var kit = new KitScene();
        GalleryPanel.Register(kit.Host.Templates);
        var row = kit.Node("Row");

        // ToArray creates the 600 cells once; a lazy query would instantiate a new batch at each
        // enumeration below.
        var cells = Enumerable.Range(0, 600).Select(_ => kit.Host.Instantiate(GalleryPanel.CellTemplate, row).GetComponent<CheIniter>()!).ToArray();

        // An even chance of black gives a mean of 300 and a standard deviation of about 12, so
        // these bounds lie nearly five deviations away on either side.
        Assert.InRange(cells.Count(c => c.CheFace!.Color == Color.Black), 240, 360);
        Assert.All(cells, c => Assert.Contains(c.CheFace!.Color, new[] { Color.Black, Color.White }));
        // The found elements are sorted before the comparison, so BadgeElements has to be in
        // ascending order too.
        Assert.Equal(AssetPaths.BadgeElements, cells.Select(c => c.Element).Distinct().Order());
        Assert.Equal(12, cells.Select(c => c.CheImg!.Sprite!.Path).Distinct().Count());

        // The badge of a piece of the same element in a match, dressed by the same code.
        var reference = MatchTemplates.PieceLooks(kit.Node("MatchPiece"), GalleryPanel.CellSize);
        Assert.All(cells, c =>
        {
            // The one reference badge is dressed again for the element of the cell at hand, so the
            // comparison below must follow at once.
            CmnFuncForUI.SetElementBadge(reference.Badge, reference.Mark, c.Element);
            Assert.True(c.CheWuxingBadge!.GameObject.ActiveInHierarchy);
            Assert.Equal(AssetPaths.Badge(c.Element), c.CheWuxingBadge.Sprite!.Path);
            Assert.Equal((reference.Mark.Text, reference.Mark.Color, reference.Mark.OutlineColor), (c.CheWuxing!.Text, c.CheWuxing.Color, c.CheWuxing.OutlineColor));
            Assert.True(c.CheWuxing.GameObject.IsDescendantOf(c.CheWuxingBadge.GameObject));
        });
    }

    [Fact]
    public void The_menus_gallery_is_a_chequer_that_shuffles_into_a_new_one()
    {
        var menu = new MenuScene(profile => profile.Trained = true);
        menu.Host.Step(0.2f);
        menu.Tap("BtnGallery");
        var first = menu.Find("Cells");
        // The lookup by name happens at each call, so after the shuffle this reads the new cells.
        string Faces() => string.Join(" ", menu.Find("Cells").GetComponentsInChildren<CheIniter>().Select(c => c.CheImg!.Sprite!.Path));
        var before = Faces();

        menu.Tap("BtnShuffle");

        var cells = menu.Host.ActiveScene!.AllObjects().Single(o => o.Name == "Cells" && !o.IsDestroyed).GetComponentsInChildren<CheIniter>().ToArray();
        Assert.True(first.IsDestroyed);
        Assert.Equal(GalleryPanel.Columns * GalleryPanel.Rows, cells.Length);
        // Grey falls where row plus column is even: the first cell of row 0 gives 0 and is grey,
        // the first cell of row 1 gives 1 and is not.
        Assert.All(cells.Select((c, i) => (c, i)), x => Assert.Equal((x.i / GalleryPanel.Columns + x.i % GalleryPanel.Columns) % 2 == 0, x.c.BG!.Color == CheIniter.Grey));
        Assert.NotEqual(before, Faces());
        menu.Press(EditKey.Escape);
        Assert.False(menu.IsShown("Gallery"));
    }
}
