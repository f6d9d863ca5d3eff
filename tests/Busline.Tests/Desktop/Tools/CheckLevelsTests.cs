/*
 * Expects the level check to end with status 0 on the shipped levels and 1 on a copy with one
 * misspelt kind, whose report is read from a direct call before the command line repeats it.
 */
using Busline.Game;

namespace Busline.Tests.Desktop;

public class CheckLevelsTests
{
    [Fact]
    public void Shipped_levels_check_clean_and_a_broken_copy_names_file_and_place()
    {
        var shipped = LevelCatalog.DefaultDirectory();
        Assert.Equal(0, Program.Main(["--check-levels", "--levels", shipped]));

        using var dir = new TempDir();
        foreach (var file in Directory.GetFiles(shipped, "*.json")) File.Copy(file, dir.File(Path.GetFileName(file)));
        var broken = dir.File("03.json");
        // Matches the text with its exact spacing; were the file laid out otherwise, nothing would
        // change and the check below would fail.
        File.WriteAllText(broken, File.ReadAllText(broken).Replace("\"kind\": \"endLine\"", "\"kind\": \"finishLine\""));
        var output = new StringWriter();
        Assert.Equal(1, LevelCheck.Run(dir.Path, output));
        Assert.Contains("03.json:", output.ToString());
        Assert.Contains("$.objects[", output.ToString());
        Assert.Equal(1, Program.Main(["--check-levels", "--levels", dir.Path]));
    }
}
