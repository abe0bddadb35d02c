/*
 * Exercises the desktop versions of sharing, picture picking and audio without real devices or
 * dialogs. Fakes and callbacks stand in for the clipboard, the toast, the browser and the file
 * dialog, so each test can read back what the service asked of them. The audio tests use the real
 * RaylibAudio type.
 */
using Tessaravond.Desktop;
using Tessaravond.Engine;

namespace Tessaravond.Desktop.Tests;

public class DeviceServicesTests
{
    [Fact]
    public void SharingCopiesTheTextAndOpensWhatsAppsSharePage()
    {
        var clipboard = new FakeClipboard();
        var toast = new FakeToast();
        var opened = new List<string>();
        var share = new DesktopShareSheet(clipboard, toast, url =>
        {
            opened.Add(url);
            return true;
        });

        // The two spellings of the name, here and in the ShareText call, show that the target is
        // matched without regard to case.
        Assert.True(share.CanShareTo("WhatsApp"));
        Assert.False(share.CanShareTo("telegram"));
        share.ShareText("Join my table: 4821 & win ₹", "whatsapp");

        Assert.Equal("Join my table: 4821 & win ₹", clipboard.Text);
        // The text must be escaped because a bare & would end the query value; ₹ becomes its three
        // UTF-8 bytes, %E2%82%B9.
        Assert.Equal(["https://wa.me/?text=Join%20my%20table%3A%204821%20%26%20win%20%E2%82%B9"], opened);
        Assert.Empty(toast.Shown);

        share.ShareText("code ABC123");
        Assert.Equal("code ABC123", clipboard.Text);
        Assert.Equal(["Copied to clipboard"], toast.Shown);
    }

    [Fact]
    public async Task WithoutAFileDialogTheNextPictureDroppedOnTheWindowIsPicked()
    {
        var folder = Directory.CreateTempSubdirectory("tessaravond-pick-").FullName;
        try
        {
            var picture = Path.Combine(folder, "kyc.PNG");
            await File.WriteAllBytesAsync(picture, [1, 2, 3]);
            var toast = new FakeToast();
            // False in the tuple reports that no dialog could be shown, which makes the picker
            // wait for a drop; true with a null path, as in the next test, is a cancelled dialog.
            var picker = new DesktopImagePicker(toast, () => Task.FromResult<(bool, string?)>((false, null)));

            var pick = picker.PickImageAsync();
            Assert.Equal([DesktopImagePicker.DropHint], toast.Shown);
            // A refused file leaves the pick pending, so a later drop can still complete it. The
            // picture's upper-case extension is accepted.
            Assert.False(picker.OfferDroppedFiles([Path.Combine(folder, "notes.txt")]));
            Assert.False(pick.IsCompleted);
            Assert.True(picker.OfferDroppedFiles([picture]));

            Assert.Equal([1, 2, 3], await pick);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task ACancelledDialogPicksNothingAndAMissingFileIsNoPicture()
    {
        var cancelled = new DesktopImagePicker(new FakeToast(), () => Task.FromResult<(bool, string?)>((true, null)));
        Assert.Null(await cancelled.PickImageAsync());

        var vanished = new DesktopImagePicker(new FakeToast(), () => Task.FromResult<(bool, string?)>((true, "/nonexistent/p.png")));
        Assert.Null(await vanished.PickImageAsync());
    }

    /// <summary>
    /// Gain follows 10^(dB/20): -20 gives 0.1, and -80 gives 0.0001, which is 0 at the three
    /// decimals compared.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6f, 0.501f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-80f, 0f)]
    [InlineData(-120f, 0f)]
    public void VolumesInDecibelsBecomeGains(float db, float gain) => Assert.Equal(gain, RaylibAudio.DecibelsToGain(db), 3);

    [Fact]
    public void WithoutASoundCardClipsAndPlayersStillAnswer()
    {
        using var audio = RaylibAudio.Open();
        // 22050 mono samples at 44100 per second last 0.5 seconds, the length asserted below.
        var clip = audio.CreateClip("Pick Card", new float[22050], 44100, 1);
        var player = audio.CreatePlayer(AudioBus.Sfx);
        player.Clip = clip;
        player.Loop = true;

        player.Play();
        player.PlayOneShot(clip);
        audio.SfxVolumeDb = -80;
        audio.Tick();
        player.Stop();

        Assert.Equal(0.5, clip.LengthSeconds, 3);
        Assert.False(player.IsPlaying);
    }
}
