/*
 * Runs the game on a copied level folder with watching on, edits the files and steps frames until
 * LevelWatcher reacts. An edit to the level in play rebuilds the scene and counts in Reloads; one
 * to another level counts in ListUpdates while the bus drives on; a broken one sets Problem and
 * leaves the scene alone. The tests tell a rebuild from a running game by the GameManager instance
 * and the distance driven. Files are edited between steps, and the waits are counted in frames, 60
 * to the second.
 */
using Busline.Engine;
using Busline.Game;

namespace Busline.Tests.Game.Levels;

/// <summary>
/// GameManager.inst is static, so these tests must not run beside others that build a game. xUnit
/// runs the classes of one collection one after another.
/// </summary>
[Collection(nameof(GameStatics))]
public class LevelWatcherTests
{
    [Fact]
    public void A_saved_change_rebuilds_the_level_within_a_second_and_a_broken_one_keeps_the_last_good_level()
    {
        using var dir = new TempDir();
        // The tests write into these copies, so the folder the game loads by default stays
        // untouched.
        foreach (var file in Directory.GetFiles(LevelCatalog.DefaultDirectory(), "*.json")) File.Copy(file, dir.File(Path.GetFileName(file)));
        var first = dir.File("01.json");
        var original = File.ReadAllText(first);
        var rig = new GameRig(levels: dir.Path, watch: true);
        var watcher = rig.World.GetSystem<LevelWatcher>()!;
        rig.Drag(20f);
        rig.Step(60);
        // The bus has to be under way first, or being back at the start after the rebuild would
        // prove nothing.
        Assert.True(rig.Follower.distanceTravelled > 1f);

        // A passenger group moved: the rebuilt scene lays it out where the file now says.
        File.WriteAllText(first, original.Replace("{ \"kind\": \"passenger\", \"at\": 12,", "{ \"kind\": \"passenger\", \"at\": 14,"));
        var before = rig.Manager;
        // Waits for a different manager that is also not null, so a frame with none in place does
        // not pass for a finished rebuild.
        Assert.True(StepUntil(rig, () => GameManager.inst != before && GameManager.inst != null, 60), "the change was not picked up within 1 s");
        Assert.Equal(1, watcher.Reloads);
        Assert.Equal(14f, FirstLevel(rig).Objects[0].At, 3);
        Assert.True(rig.Follower.distanceTravelled < 0.5f, "the bus is not back at the start");

        // An unknown kind: the message names file and line, and the last good level plays on.
        File.WriteAllText(first, original.Replace("\"kind\": \"flag\"", "\"kind\": \"banner\""));
        // Taken again, because the rebuild replaced the manager.
        var playing = rig.Manager;
        Assert.True(StepUntil(rig, () => watcher.Problem != null, 60), "the broken save was not noticed within 1 s");
        // Half a second more, so that a rebuild arriving after the problem would still be caught.
        rig.Step(30);
        Assert.Same(playing, GameManager.inst);
        // The broken text was made from the original, with the group at 12. Still reading 14 shows
        // that nothing of the rejected file got through.
        Assert.Equal(14f, FirstLevel(rig).Objects[0].At, 3);
        Assert.Matches(@"01\.json:\d+: \$\.objects\[\d+\]\.kind: unknown kind ""banner""", watcher.Problem);
        var notice = GameObject.Find(LevelWatcher.NoticeName)!;
        Assert.True(notice.activeSelf);
        Assert.Contains("banner", notice.GetComponentInChildren<Text>()!.text);

        // Mended: rebuilt again, the notice gone.
        File.WriteAllText(first, original);
        // The count goes from 1 to 2, so the broken save was not counted as a reload.
        Assert.True(StepUntil(rig, () => watcher.Reloads == 2, 60));
        rig.Step(2);
        Assert.Null(watcher.Problem);
        Assert.False(notice.activeSelf);
        Assert.Equal(12f, FirstLevel(rig).Objects[0].At, 3);
    }

    // Only the level in play rebuilds: the same text saved again does nothing, an edit to another
    // level replaces the list for the levels to come while the bus drives on, a broken one only
    // shows its problem, and renaming the file in play counts as a change to it.
    [Fact]
    public void Only_a_change_to_the_level_in_play_rebuilds_the_scene()
    {
        using var dir = new TempDir();
        foreach (var file in Directory.GetFiles(LevelCatalog.DefaultDirectory(), "*.json")) File.Copy(file, dir.File(Path.GetFileName(file)));
        var rig = new GameRig(levels: dir.Path, watch: true);
        var watcher = rig.World.GetSystem<LevelWatcher>()!;
        var playing = rig.Manager;
        rig.Drag(20f);
        rig.Step(60);

        File.WriteAllText(dir.File("01.json"), File.ReadAllText(dir.File("01.json")));
        // Moves the write time on while the text stays the same, so a watcher going by time alone
        // would fail here.
        File.SetLastWriteTimeUtc(dir.File("01.json"), DateTime.UtcNow.AddSeconds(5));
        rig.Step(60);
        Assert.Equal((0, 0), (watcher.Reloads, watcher.ListUpdates));

        var second = File.ReadAllText(dir.File("02.json"));
        // A comment changes the text but not the level, and that is enough to count as an edit.
        File.WriteAllText(dir.File("02.json"), second.Replace("\"level\": 2,", "\"level\": 2, // edited"));
        Assert.True(StepUntil(rig, () => watcher.ListUpdates == 1, 60), "the edit to level 2 was not picked up within 1 s");
        Assert.Equal(0, watcher.Reloads);
        Assert.Same(playing, GameManager.inst);
        Assert.True(rig.Follower.distanceTravelled > 1f, "the bus was put back at the start");

        File.WriteAllText(dir.File("02.json"), second.Replace("\"kind\": \"passenger\"", "\"kind\": \"pasenger\""));
        Assert.True(StepUntil(rig, () => watcher.Problem != null, 60), "the broken save was not noticed within 1 s");
        Assert.Contains("did you mean \"passenger\"", watcher.Problem);
        rig.Step(30);
        Assert.Same(playing, GameManager.inst);
        Assert.Equal(0, watcher.Reloads);

        // The mending and the renaming both happen before the next frame, so the watcher has to
        // cope with them together.
        File.WriteAllText(dir.File("02.json"), second);
        // Levels go by the number inside the file, so this is still level 1 and just its file name
        // differs.
        File.Move(dir.File("01.json"), dir.File("01-first.json"));
        Assert.True(StepUntil(rig, () => watcher.Reloads == 1, 60), "renaming the file in play did not rebuild");
        Assert.Null(watcher.Problem);
    }

    // Past the authored levels the level in play is the one the stored "Restart" picked.
    [Fact]
    public void Past_the_authored_levels_the_restarted_level_is_the_one_watched()
    {
        using var dir = new TempDir();
        foreach (var file in Directory.GetFiles(LevelCatalog.DefaultDirectory(), "*.json")) File.Copy(file, dir.File(Path.GetFileName(file)));
        var rig = new GameRig(levels: dir.Path, watch: true, stored: s =>
        {
            s.SetInt(StoredKeys.Level, 11);
            s.SetInt(StoredKeys.Restart, 2);
        });
        var watcher = rig.World.GetSystem<LevelWatcher>()!;
        // The stored value counts from 0: 2 is the third level, which is why the edit to 03.json
        // below rebuilds and the one to 01.json does not.
        Assert.Equal(2, rig.ShownLevel());

        File.AppendAllText(dir.File("01.json"), "\n// an edit to level 1\n");
        Assert.True(StepUntil(rig, () => watcher.ListUpdates == 1, 60));
        Assert.Equal(0, watcher.Reloads);

        File.AppendAllText(dir.File("03.json"), "\n// an edit to level 3, the one in play\n");
        Assert.True(StepUntil(rig, () => watcher.Reloads == 1, 60), "the edit to the restarted level did not rebuild");
    }

    /// <summary>
    /// Goes through the rig's manager at each call, so after a rebuild it reads the new scene and
    /// not the one it replaced.
    /// </summary>
    private static LevelData FirstLevel(GameRig rig) =>
        rig.Manager.Levels!.transform.GetChild(0).GetComponent<LevelContent>()!.level!;

    /// <summary>
    /// Steps before it asks, so even a condition that already holds costs one frame. Running out of
    /// frames gives false rather than throwing, which lets the caller's assert word the failure.
    /// </summary>
    private static bool StepUntil(GameRig rig, Func<bool> done, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            rig.Step();
            if (done()) return true;
        }

        return false;
    }
}
