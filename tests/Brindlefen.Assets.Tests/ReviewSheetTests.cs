using Brindlefen.AssetGen.Pictures;
using Brindlefen.Core.Assets;

namespace Brindlefen.Assets.Tests;

/// <summary>The contact sheet and the board preview render from the committed assets.</summary>
public class ReviewSheetTests
{
    [Fact]
    public void ContactSheetHasACellForEveryPicture()
    {
        var file = Path.Combine(Path.GetTempPath(), $"brindlefen-sheet-{Guid.NewGuid():N}.png");
        try
        {
            ContactSheet.Write(AssetSource.Default.RootFolder, file);

            var (width, height) = PngHeader.Size(File.ReadAllBytes(file));
            // Rounds up to whole rows of eight: 17 pictures give 24 / 8 = 3 rows and a height of
            // 702.
            var rows = (AssetPaths.Pictures.Count + 7) / 8;
            Assert.Equal(8 * 200, width);
            Assert.Equal(rows * 234, height);
        }
        finally
        {
            // File.Delete accepts a file that does not exist, so a failed render still reports its
            // own error.
            File.Delete(file);
        }
    }

    [Fact]
    public void BoardPreviewHasTheWindowsDefaultSize()
    {
        var file = Path.Combine(Path.GetTempPath(), $"brindlefen-preview-{Guid.NewGuid():N}.png");
        try
        {
            BoardPreview.Write(AssetSource.Default.RootFolder, file);

            Assert.Equal((540, 1080), PngHeader.Size(File.ReadAllBytes(file)));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void MissingAssetsFolderIsNamed()
    {
        var missing = Path.Combine(Path.GetTempPath(), $"brindlefen-none-{Guid.NewGuid():N}");

        // The message must name the folder, so that a wrong path can be recognised from the error
        // alone.
        var error = Assert.Throws<DirectoryNotFoundException>(() => ContactSheet.Write(missing, missing + ".png"));

        Assert.Contains(missing, error.Message);
    }
}
