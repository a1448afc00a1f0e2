/*
 * Checks how ImageRes turns an image key into a path and a border from two JSON tables, the app's
 * and the common one. Tables writes either or both as resources before ImageRes.main is first
 * asked, and the assertions then go through that shared instance. The cases cover precedence
 * between the tables, odd border text, and tables that are broken, empty or missing.
 */
using System.Numerics;
using CrayonBox.Shell;

namespace CrayonBox.Tests.ShellServices;

[Collection(ShellServicesCollection.Name)]
public sealed class ImageResTests : IDisposable
{
    /// <summary>
    /// A border sits under the image key plus "_BOARD" as comma-separated numbers. "5, x ,7"
    /// becomes (5, 0, 7, 0): the part that is no number and the missing fourth part both read as 0.
    /// </summary>
    private const string APP_TABLE = """
        {
          "IMAGE_BtnBg": "App/UI/BtnBg",
          "IMAGE_Board": "App/UI/Board",
          "IMAGE_Board_BOARD": "10,20,30,40",
          "IMAGE_Odd_BOARD": "5, x ,7",
          "IMAGE_Odd": "App/UI/Odd",
          "IMAGE_AppOnlyPic": "App/UI/Pic"
        }
        """;

    /// <summary>
    /// IMAGE_AppOnlyPic has only its border here and its image in the app table, so a look-up that
    /// mixed the tables would wrongly report 9,9,9,9.
    /// </summary>
    private const string COMMON_TABLE = """
        {
          "IMAGE_BtnBg": "Common/UI/BtnBg",
          "IMAGE_Close": "Common/UI/Close",
          "IMAGE_Close_BOARD": "1,2,3,4",
          "IMAGE_AppOnlyPic_BOARD": "9,9,9,9"
        }
        """;

    private readonly ShellFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Null leaves the table's file missing, while an empty string writes a file of zero bytes; the
    /// tests use both.
    /// </summary>
    private void Tables(string? app, string? common)
    {
        if (app != null) _fx.Resource("ConfigData/Image/ImageRes.json", app);
        if (common != null) _fx.Resource("ConfigDataCommon/Image/ImageRes.json", common);
    }

    // The table that has the key answers for its border too; the other table is not asked.
    public static TheoryData<string, string, bool, Vector4> Keys => new()
    {
        { "IMAGE_BtnBg", "App/UI/BtnBg", false, Vector4.Zero },
        { "IMAGE_Board", "App/UI/Board", true, new Vector4(10, 20, 30, 40) },
        { "IMAGE_Close", "Common/UI/Close", true, new Vector4(1, 2, 3, 4) },
        { "IMAGE_Odd", "App/UI/Odd", true, new Vector4(5, 0, 7, 0) },
        { "IMAGE_AppOnlyPic", "App/UI/Pic", false, Vector4.Zero },
        { "IMAGE_Nowhere", "", false, Vector4.Zero },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void KeyResolvesInTheAppTableThenTheCommonOne(string key, string image, bool hasBoard, Vector4 board)
    {
        Tables(APP_TABLE, COMMON_TABLE);

        Assert.Equal(image, ImageRes.main.GetImage(key));
        Assert.Equal(hasBoard, ImageRes.main.IsHasBoard(key));
        Assert.Equal(board, ImageRes.main.GetImageBoard(key));
    }

    [Theory]
    [InlineData("{ \"IMAGE_BtnBg\": ")]
    [InlineData("[\"IMAGE_BtnBg\"]")]
    [InlineData("")]
    public void BadAppTableIsEmptyWithOneLineAndTheCommonOneStillAnswers(string badApp)
    {
        Tables(badApp, COMMON_TABLE);

        Assert.Equal("Common/UI/BtnBg", ImageRes.main.GetImage("IMAGE_BtnBg"));
        Assert.Empty(ImageRes.main.imageResApp.rootJson);
        // The fragment does not match the common table's path, where "ConfigData" is followed by
        // "Common", so the two tables' lines are counted apart.
        Assert.Single(_fx.Matching("ConfigData/Image/ImageRes.json"));
    }

    [Fact]
    public void MissingTablesGiveEmptyAnswersWithOneLineEach()
    {
        Assert.Equal("", ImageRes.main.GetImage("IMAGE_BtnBg"));
        Assert.Single(_fx.Matching("ConfigData/Image/ImageRes.json"));
        Assert.Single(_fx.Matching("ConfigDataCommon/Image/ImageRes.json"));
    }
}
