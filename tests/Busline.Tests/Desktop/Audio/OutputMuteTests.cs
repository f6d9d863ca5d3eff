/*
 * Walks one OutputMute through a press, its notice running out and a reload from the same folder,
 * so that volume, notice and saved preferences are checked against each other.
 */
using Busline.Engine;

namespace Busline.Tests.Desktop;

public class OutputMuteTests
{
    [Fact]
    public void The_M_key_silences_every_voice_until_pressed_again_shows_a_notice_and_is_remembered()
    {
        using var dir = new TempDir();
        var prefs = DesktopPreferences.Load(dir.Path);
        var mute = new OutputMute(prefs);
        Assert.Equal(1f, mute.Volume);
        Assert.Equal(0f, mute.NoticeLeft);

        mute.Toggle();
        Assert.Equal(0f, mute.Volume);
        Assert.Equal("SOUND OFF  (M)", mute.Notice);
        // The notice must outlast one second and be gone after two.
        mute.Tick(1f);
        Assert.True(mute.NoticeLeft > 0f);
        mute.Tick(1f);
        Assert.Equal(0f, mute.NoticeLeft);
        Assert.Equal(0f, mute.Volume); // still muted once the notice is gone
        Assert.Equal((false, false), (prefs.Music, prefs.Effects)); // the settings panel shows both off

        // A second load from the same folder plays the next start: the mute comes back from disk,
        // but with no notice, since no key was pressed.
        var next = new OutputMute(DesktopPreferences.Load(dir.Path));
        Assert.True(next.Muted);
        Assert.Equal(0f, next.NoticeLeft);
        next.Toggle();
        Assert.Equal(1f, next.Volume);
        Assert.Equal("SOUND ON  (M)", next.Notice);
    }
}
