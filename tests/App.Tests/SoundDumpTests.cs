/*
 * Dumps the game's sounds to a temporary folder and reads each file back, checking its length
 * against its recipe. A second test checks the exit code for a folder that cannot be created.
 */
using Salvage.Game.Framework.Assets;

namespace Salvage.App.Tests;

public class SoundDumpTests
{
    [Fact]
    public void Dumping_the_sounds_needs_no_home_and_writes_every_sound_as_a_wave_file()
    {
        // The lookup passed in answers null to everything, so parsing must succeed without a home
        // folder.
        var options = AppOptions.Parse(["--dump-sounds", "sounds"], _ => null);
        Assert.Equal(Path.GetFullPath("sounds"), options.DumpSounds);

        var folder = Path.Combine(Path.GetTempPath(), "salvage-sounds-" + Guid.NewGuid().ToString("N"));
        try
        {
            Assert.Equal(0, SoundDump.Run(folder));
            foreach (var recipe in GameSounds.All)
            {
                var bytes = File.ReadAllBytes(Path.Combine(folder, recipe.Name + ".wav"));
                Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
                // Skips a 44-byte header and counts two bytes per frame; offset 24 holds the
                // sample rate. At a rate of 22050, 44144 bytes give 22050 frames, or 1 second.
                int frames = (bytes.Length - 44) / 2;
                Assert.Equal(recipe.Seconds, (float)frames / BitConverter.ToInt32(bytes, 24), 3);
            }
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_reported_with_exit_code_2()
    {
        // A path below an existing file cannot become a folder, which forces the failure.
        var file = Path.GetTempFileName();
        try { Assert.Equal(2, SoundDump.Run(Path.Combine(file, "sounds"))); }
        finally { File.Delete(file); }
    }
}
