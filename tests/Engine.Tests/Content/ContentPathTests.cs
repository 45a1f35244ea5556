namespace Orvel.Engine.Tests.Content;

public sealed class ContentPathTests
{
    public static TheoryData<string, ContentFileKind, string, string> Paths => new()
    {
        // relative path, kind, name, the path made again from kind and name
        { "build.json", ContentFileKind.BuildList, "", "build.json" },
        { "scenes/Level1.scene.json", ContentFileKind.Scene, "Level1", "scenes/Level1.scene.json" },
        { "scenes\\Level1.scene.json", ContentFileKind.Scene, "Level1", "scenes/Level1.scene.json" },
        { "resources/DataAssets/Best/Level2.asset.json", ContentFileKind.Asset, "DataAssets/Best/Level2", "resources/DataAssets/Best/Level2.asset.json" },
        { "resources/Templates/Wall.template.json", ContentFileKind.Template, "Templates/Wall", "resources/Templates/Wall.template.json" },
        // Only the right folder makes a kind: a look-alike elsewhere is a plain file.
        { "scenes/Wall.template.json", ContentFileKind.Other, "scenes/Wall.template.json", "scenes/Wall.template.json" },
        { "resourcesX/Wall.asset.json", ContentFileKind.Other, "resourcesX/Wall.asset.json", "resourcesX/Wall.asset.json" },
        { "old/build.json", ContentFileKind.Other, "old/build.json", "old/build.json" },
        { "sounds/win.wav", ContentFileKind.Other, "sounds/win.wav", "sounds/win.wav" },
        { ContentPath.FontFile, ContentFileKind.Other, "fonts/ui.ttf", "fonts/ui.ttf" },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void A_path_reads_as_its_kind_and_name_and_is_made_again_from_them(string relative, ContentFileKind kind, string name, string file)
    {
        var path = ContentPath.Parse(relative);
        Assert.Equal((kind, name), (path.Kind, path.Name));
        Assert.Equal(file, path.File);
    }

}
