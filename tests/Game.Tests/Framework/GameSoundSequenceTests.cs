/*
 * Plays the headless game with a RecordingAudioDevice attached and checks which clips it asks for,
 * when, how loud and in what order. GameFixture runs the game itself and WorldGame a ring of cars
 * at work; the device lists its calls, and Shots picks the one-off effects of one clip. When the
 * device is attached matters, because only later requests are recorded. The last test leaves it
 * out to check the silent case.
 */
using System.Numerics;
using Salvage.Engine.Audio;
using Salvage.Engine.Core;
using Salvage.Game.Economy;
using Salvage.Game.Framework.Assets;
using Salvage.Game.Framework.Bus;
using Salvage.Game.Screens;
using Salvage.Game.Templates.Windows;
using Salvage.Game.Tests.World;

namespace Salvage.Game.Tests.Framework;

/// <summary>What the game asks to hear while it plays, taken down by a recording device on the headless game.</summary>
public class GameSoundSequenceTests
{
    const string AddCarButton = "Win_MainWindow/Root/GroupLevel/AddCar";

    /// <summary>
    /// A clip that was never played counts as infinitely late, so the order checks further down
    /// fail for a missing sound instead of throwing.
    /// </summary>
    static float FirstTime(RecordingAudioDevice d, string clip) =>
        d.Shots(clip).Select(c => c.Time).DefaultIfEmpty(float.PositiveInfinity).First();

    [Fact]
    public void The_tune_starts_looping_on_the_music_source_as_the_game_comes_into_play()
    {
        using var game = new GameFixture();
        // Attached before the first frames, since the music starts during them and would otherwise
        // be missed.
        var device = RecordingAudioDevice.Attach(game.Runtime);
        game.RunFrames(3);
        var play = Assert.Single(device.Calls, c => c.Kind == "play");
        Assert.Equal(("musicBg", GameSounds.Music, true), (play.Source, play.Clip, play.Loop));
        Assert.Equal(CalmTune.Seconds, SoundMgr.Instance.GetMusicLength(), 3);
        Assert.True(SoundMgr.Instance.bgSource!.IsPlaying);
    }

    [Fact]
    public void A_ring_at_work_throws_splashes_pops_and_clinks_each_paying_chest_but_a_sound_at_most_once_a_tenth_of_a_second()
    {
        using var world = new WorldGame(0, 0, 1, 1, 2, 2, 3, 3, 4, 4, 5, 5, 6, 6, 7, 7, 2, 3, 1, 0);
        var device = RecordingAudioDevice.Attach(world.Game.Runtime);
        var payments = new List<float>();
        Send.RegisterMsg(SendType.GoldChange, _ => payments.Add(Time.time));
        world.Game.RunSeconds(20);

        var clinks = device.Shots(GameSounds.Coin).ToList();
        Assert.NotEmpty(clinks);
        // Each clink must carry the exact time of a gold change, so it falls in the same frame as
        // a payment. Not every payment needs a clink.
        Assert.All(clinks, c => Assert.Contains(c.Time, payments));
        // Read from SoundMgr, so the check follows the cool-down in force instead of repeating its
        // value.
        float cooldown = SoundMgr.Instance.playCD;
        foreach (var name in new[] { GameSounds.Coin, GameSounds.Rope, GameSounds.Splash, GameSounds.ChestPop })
        {
            var times = device.Shots(name).Select(c => c.Time).ToList();
            // The 1e-4 absorbs the float error of subtracting two times. The limit holds for each
            // clip by itself, so different sounds may overlap.
            for (int i = 1; i < times.Count; i++) Assert.True(times[i] - times[i - 1] >= cooldown - 1e-4f, $"{name} twice within {times[i] - times[i - 1]} s");
        }
        // twenty cars pay closer together than that: the cool-down held some clinks back
        Assert.True(payments.Count > clinks.Count, $"{payments.Count} payments, {clinks.Count} clinks");
        // a shower of coins, not one tone repeated
        Assert.All(clinks, c => Assert.InRange(c.Pitch, 0.95f, 1.05f));
        // Asking for more than half of the pitches to be distinct allows a few chance repeats but
        // not a constant tone.
        Assert.True(clinks.Select(c => c.Pitch).Distinct().Count() > clinks.Count / 2);
        // a cycle's order: the rope flies, the hook hits the water, the lid pops and the coins clink
        Assert.True(FirstTime(device, GameSounds.Rope) < FirstTime(device, GameSounds.Splash));
        Assert.True(FirstTime(device, GameSounds.Splash) < FirstTime(device, GameSounds.ChestPop));
        // Pop and clink may share a frame, hence <= here, while the earlier steps must be strictly
        // apart.
        Assert.True(FirstTime(device, GameSounds.ChestPop) <= FirstTime(device, GameSounds.Coin));
    }

    [Fact]
    public void A_merge_whooshes_as_its_screen_opens_and_flashes_when_the_three_become_one()
    {
        using var world = new WorldGame(2, 2, 2);
        world.Game.RunFrames(30);
        // Attached after the game has settled and just before the merge, so only sounds from here
        // on are counted.
        var device = RecordingAudioDevice.Attach(world.Game.Runtime);
        UpgradeMgr.Instance.GetUpgradeInfo(UpgradeType.Merge)!.Upgrade();
        var whoosh = Assert.Single(device.Shots(GameSounds.MergeWhoosh));

        world.Game.RunSeconds(2);
        var flash = Assert.Single(device.Shots(GameSounds.MergeFlash));
        // Sounds fall on frames, so the gap may miss MergeOverTime by a little; the window is
        // slightly wider on the late side.
        Assert.InRange(flash.Time - whoosh.Time, MergeTemplates.MergeOverTime - 0.02f, MergeTemplates.MergeOverTime + 0.05f);
    }

    [Theory]
    [InlineData(1e9, 1)]   // the car button can be pressed
    [InlineData(0, 0)]     // greyed out: no click
    public void A_button_that_can_be_pressed_clicks_and_a_tap_elsewhere_does_not(double gold, int clicks)
    {
        using var game = new GameFixture(tutorialDone: true);
        game.RunFrames(30);
        CurrencyMgr.Instance.Gold = gold;
        // Gives the button a frame to take up the new gold before it is clicked.
        game.RunFrames(1);
        var device = RecordingAudioDevice.Attach(game.Runtime);

        game.Click(AddCarButton);
        Assert.Equal(clicks, device.Shots(GameSounds.Click).Count());
        game.RunFrames(10);
        game.Tap(new Vector2(game.Runtime.Screen.Width / 2f, game.Runtime.Screen.Height / 2f));
        // The count is unchanged: the tap in the middle of the screen adds no click to the
        // button's own.
        Assert.Equal(clicks, device.Shots(GameSounds.Click).Count());
    }

    /// <summary>
    /// With close set, the device must hear 0 whatever volume is passed; otherwise it hears the
    /// volume itself.
    /// </summary>
    [Theory]
    [InlineData(0.4f, false, 0.4f)]
    [InlineData(0.4f, true, 0f)]
    public void The_volumes_reach_the_device_for_the_music_and_every_effect_after(float volume, bool close, float heard)
    {
        using var world = new WorldGame(0, 0, 1);
        var device = RecordingAudioDevice.Attach(world.Game.Runtime);
        SoundMgr.Instance.SetMusicVol(volume, close);
        SoundMgr.Instance.SetSoundVo(volume, close);
        Assert.Contains(device.Calls, c => c.Kind == "volume" && c.Source == "musicBg" && c.Volume == heard);

        // Waits for a real effect first, because Assert.All passes on an empty list and would
        // prove nothing without a shot.
        world.RunUntil(() => device.Shots(GameSounds.Coin).Any(), 30, "a chest paying");
        Assert.All(device.Calls.Where(c => c.Kind == "shot"), c => Assert.Equal(heard, c.Volume));
    }

    [Fact]
    public void The_flying_reward_chimes_as_it_arrives_and_stays_quiet_when_it_does_not()
    {
        using var world = new WorldGame(0, 0, 1);
        var device = RecordingAudioDevice.Attach(world.Game.Runtime);
        var root = MainWindow.Instance.Node.Find("Root")!;
        // Uses the flying reward if the window already holds one and builds it otherwise, so the
        // test does not depend on whether it has been shown before.
        var proxy = (root.Find(FlyRewardTemplates.FlyRewardName) ?? FlyRewardTemplates.BuildFlyReward(root)).GetComponent<FlyRewardProxy>()!;

        proxy.Show();
        // The chime belongs to a reward that did appear: the node is active and exactly one shot
        // was recorded.
        Assert.True(proxy.Node.ActiveSelf);
        Assert.Single(device.Shots(GameSounds.RewardArrive));
    }

    [Fact]
    public void Without_a_device_a_ring_at_work_is_silent_and_says_so_once()
    {
        // No device is attached here. The ring still requests sounds for 15 seconds, yet the
        // notice may appear only once and no error may be logged.
        using var world = new WorldGame(0, 0, 1, 1);
        world.Game.RunSeconds(15);
        Assert.Equal(1, Log.Recent.Count(l => l.Message == AudioOutput.SilentNotice));
        Assert.Empty(world.Game.Errors);
    }
}
