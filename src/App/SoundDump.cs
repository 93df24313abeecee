/*
 * Renders each recipe in GameSounds.All in turn, writes it to the folder and prints its length,
 * peak and rendering time. A file error ends the run with code 2, leaving the files already
 * written in place.
 */
using System.Diagnostics;
using Salvage.Engine.Audio;
using Salvage.Game.Framework.Assets;

namespace Salvage.App;

/// <summary>--dump-sounds: renders every sound the game makes into a WAV file, to listen to or inspect with tools.</summary>
public static class SoundDump
{
    public static int Run(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            foreach (var recipe in GameSounds.All)
            {
                var clock = Stopwatch.StartNew();
                var samples = GameSounds.Render(recipe);
                // Read before the file is written, so disk time is not counted.
                double ms = clock.Elapsed.TotalMilliseconds;
                var path = Path.Combine(folder, recipe.Name + ".wav");
                WaveFile.Write(path, samples, recipe.Rate);
                int peak = 0;
                // Widened to int first, because the absolute value of -32768 does not fit in 16
                // bits.
                foreach (var s in samples) peak = Math.Max(peak, Math.Abs((int)s));
                Console.WriteLine($"{path}  {samples.Length / (double)recipe.Rate:0.000} s  peak {peak / 32767.0:0.000}  made in {ms:0.0} ms");
            }
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"SalvageRing: cannot write the sounds to {folder}: {e.Message}");
            return 2;
        }
    }
}
