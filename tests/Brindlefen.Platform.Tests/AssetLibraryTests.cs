/*
 * Checks how the asset library turns stored bytes into sprites, clips and shaders, using an
 * in-memory store. Assets are stored with an extension but requested by path alone. A repeated
 * sprite load must return the same object, and failures differ by kind of request.
 */
namespace Brindlefen.Platform.Tests;

public class AssetLibraryTests
{
    [Fact]
    public void Sprites_and_clips_are_read_once_with_their_size_and_length()
    {
        var assets = new MemoryAssetStore()
            .Add("UI/Chess/Chess/SxShu", PlaceholderMedia.TransparentPng(12, 7), ".png")
            .Add("Audios/Board/Duang", PlaceholderMedia.SilentWav(0.25f), ".wav");
        var library = new AssetLibrary(assets);

        var sprite = library.LoadSprite("UI/Chess/Chess/SxShu");
        Assert.Equal((12, 7), (sprite.Width, sprite.Height));
        Assert.Same(sprite, library.LoadSprite("UI/Chess/Chess/SxShu"));
        Assert.Equal(0.25f, library.LoadClip("Audios/Board/Duang").Length, 3);
    }

    [Fact]
    public void A_missing_or_unreadable_asset_is_an_error_naming_its_path()
    {
        // Three bytes are too short even for a PNG signature, so the asset is found but cannot be
        // decoded.
        var assets = new MemoryAssetStore().Add("UI/Broken", [1, 2, 3], ".png");
        var library = new AssetLibrary(assets);

        Assert.Contains("UI/Missing", Assert.Throws<FileNotFoundException>(() => library.LoadSprite("UI/Missing")).Message);
        Assert.Contains("UI/Broken", Assert.Throws<InvalidDataException>(() => library.LoadSprite("UI/Broken")).Message);
        // The Try form answers null where LoadSprite throws.
        Assert.Null(library.TryLoadClip("Audios/Missing"));
    }

    [Fact]
    public void A_shader_is_read_from_the_asset_of_its_name_and_has_no_source_without_one()
    {
        var library = new AssetLibrary(new MemoryAssetStore().Add("Brindlefen/Sepia", "void main(){}"u8.ToArray(), ".fs"));
        // A shader without an asset still yields an object, with null source instead of an
        // exception.
        Assert.Null(library.LoadShader("Brindlefen/Gray").FragmentSource);
        Assert.Equal("void main(){}", library.LoadShader("Brindlefen/Sepia").FragmentSource);
    }
}
