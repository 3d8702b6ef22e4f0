/*
 * Checks which sounds are playing by building small scene objects, running single frames and
 * reading the emitters and the mixer's voice count. The helper methods put a SoundEmitter on an
 * object before the script that uses it, and give the clips silent samples, since only their names
 * and lengths matter. The players, the music source, the pause and the clicked button are static,
 * so the constructor resets them before building the host. Several tests depend on exact frame
 * counts at 1/60 s, so changing Dt changes what they prove.
 */
using ServoSiege.Platform;

namespace ServoSiege.Tests.GameServices;

/// <summary>The two sound players, the surviving music, the pause music switch and the small sound components.</summary>
public sealed class SoundPlayerTests
{
    private const float Dt = 1f / 60f;
    private readonly GameHost host;
    private readonly CapturingLogSink log = new();

    public SoundPlayerTests()
    {
        GameStatics.Reset();
        DebugLog.Sink = log;
        host = new GameHost();
    }

    /// <summary>
    /// 2205 samples at 22050 Hz last 0.1 s, about six frames, so a voice started in one frame is
    /// still counted in the next.
    /// </summary>
    private static AudioClip Clip(string name) => new(name, 22050, new float[2205]);

    private static RobotSoundsScript RobotSounds()
    {
        var obj = new SceneObject("RobotSounds");
        obj.AddComponent<SoundEmitter>();
        return obj.AddComponent<RobotSoundsScript>();
    }

    private static SoundEffects Effects(string name = "SoundEffects")
    {
        var obj = new SceneObject(name);
        obj.AddComponent<SoundEmitter>();
        return obj.AddComponent<SoundEffects>();
    }

    [Theory]
    [InlineData(1, 0f)]
    [InlineData(0, 1f)]
    public void The_robot_sound_player_sets_the_master_volume_from_the_mute_setting_when_made(int muted, float volume)
    {
        ServoSiege.Platform.Services.Settings.SetInt(SettingsKeys.isMuted, muted);
        // Half volume matches neither expected result, so the test fails if the player leaves the
        // volume alone.
        AudioListener.Volume = 0.5f;

        RobotSoundsScript sounds = RobotSounds();

        Assert.Equal(volume, AudioListener.Volume);
        Assert.Same(sounds, RobotSoundsScript.instance);
    }

    [Fact]
    public void Two_clips_on_the_robot_sound_player_in_one_frame_leave_only_the_second_playing()
    {
        RobotSoundsScript sounds = RobotSounds();
        host.Frame(Dt);

        sounds.playSound(Clip("first"));
        sounds.playSound(Clip("second"));

        // This player has a single emitter whose clip is replaced, so the second sound cuts off
        // the first and one voice remains.
        Assert.Equal("second", sounds.audioSource!.Clip!.Name);
        Assert.Equal(1, host.Mixer.ActiveVoiceCount);
        Assert.True(sounds.audioSource.IsPlaying);
    }

    [Fact]
    public void Two_clips_on_the_battle_menu_player_in_one_frame_both_play()
    {
        SoundEffects effects = Effects();
        host.Frame(Dt);

        effects.playSound(Clip("first"));
        effects.playSound(Clip("second"), 0.1f);

        // Unlike the robot player, this one lets sounds overlap, so two clips make two voices.
        Assert.Equal(2, host.Mixer.ActiveVoiceCount);
    }

    /// <summary>
    /// The position moves on before a clip is picked: with three clips the order is 1, 2, 0, 1, and
    /// with a single clip it wraps to 0 each time.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 1, 2, 0, 1 })]
    [InlineData(1, new[] { 0, 0, 0 })]
    [InlineData(2, new[] { 1, 0, 1 })]
    public void Footstep_and_turn_clips_are_handed_out_in_turn_starting_with_the_second(int count, int[] order)
    {
        RobotSoundsScript sounds = RobotSounds();
        var clips = new AudioClip?[count];
        for (int i = 0; i < count; i++)
        {
            clips[i] = Clip("c" + i);
        }
        // Both lists share one array and the calls alternate. With a common position, the turn
        // call would return the clip after the step call's, so equal results prove two separate
        // positions.
        sounds.stepSounds = clips;
        sounds.turnSounds = clips;

        foreach (int expected in order)
        {
            Assert.Same(clips[expected], sounds.getStepSound());
            Assert.Same(clips[expected], sounds.getTurnSound());
        }
    }

    [Fact]
    public void With_no_footstep_clips_the_player_hands_out_none()
    {
        RobotSoundsScript sounds = RobotSounds();

        Assert.Null(sounds.getStepSound());
    }

    [Fact]
    public void A_second_battle_menu_player_logs_the_duplicate_and_takes_over()
    {
        Effects("First");
        SoundEffects second = Effects("Second");

        // The duplicate is only logged, and the newer player still becomes the instance that
        // callers reach.
        Assert.Equal(["Multiple instances of SoundEffects!"], log.ErrorLines);
        Assert.Same(second, SoundEffects.instance);
    }

    [Fact]
    public void A_battle_menu_player_after_the_last_scenes_one_is_gone_logs_nothing()
    {
        SoundEffects first = Effects("First");
        SceneObject.Destroy(first.SceneObject);
        // The frame lets the destruction take effect; without it the first player could still
        // count as present and the second would log a duplicate.
        host.Frame(Dt);

        Effects("Second");

        Assert.Empty(log.ErrorLines);
    }

    [Fact]
    public void The_first_music_source_survives_the_next_scene_and_the_scenes_own_copy_removes_itself()
    {
        // The scenes are registered as builders, so each load makes its own music object, as real
        // scenes do.
        host.Scenes.Register("One", () => Music("MusicOne"));
        host.Scenes.Register("Two", () => Music("MusicTwo"));
        host.Scenes.LoadSceneNow("One");
        host.Frame(Dt);
        SoundEmitter first = MusicScript.audioSource!;

        host.Scenes.LoadSceneNow("Two");
        host.Frame(Dt);
        // A further frame gives the second copy time to remove itself and be gone from the loop
        // before it is looked up by name.
        host.Frame(Dt);

        Assert.Same(first, MusicScript.audioSource);
        Assert.True(first.IsAlive());
        Assert.NotNull(host.Loop.FindByName("MusicOne"));
        Assert.Null(host.Loop.FindByName("MusicTwo"));
    }

    [Fact]
    public void Music_play_and_pause_do_nothing_without_a_music_source()
    {
        MusicScript.play();
        MusicScript.pause();

        Assert.Null(MusicScript.audioSource);
    }

    [Fact]
    public void The_pause_music_is_switched_on_by_the_29th_frame_of_a_pause_counted_while_game_time_stands()
    {
        SceneObject music = Music("Music");
        GameMusicScript switcher = music.AddComponent<GameMusicScript>();
        SoundEmitter source = music.GetComponent<SoundEmitter>()!;
        // Switched off by hand so that the switcher is the only thing that can turn it on.
        source.Enabled = false;
        TimerUtil.pause();

        int frames = 0;
        // The limit of 100 ends the loop if the music never comes on, so the test fails instead of
        // hanging.
        while (!source.Enabled && frames < 100)
        {
            host.Frame(Dt);
            frames++;
        }

        Assert.Equal(29, frames);
        // At the moment of switching the counter reads 1 and not 29, so it is no plain tally of
        // the frames passed.
        Assert.Equal(1, switcher.counter);
        TimerUtil.release();
        for (int i = 0; i < 29; i++)
        {
            host.Frame(Dt);
        }
        Assert.False(source.Enabled);
    }

    [Fact]
    public void The_battle_music_starts_switched_off_and_plays_once_the_pause_switches_it_on()
    {
        // The clips are registered before the battle's sound objects are built, so they can be
        // found while that happens.
        SoundBank.Register(ServoSiege.Platform.Services.Resources);
        ServiceObjects.addBattleSounds();
        host.Frame(Dt);
        SoundEmitter source = MusicScript.audioSource!;
        Assert.False(source.IsPlaying);

        TimerUtil.pause();
        // The same 29 frames the switch needs in the test above.
        for (int i = 0; i < 29; i++)
        {
            host.Frame(Dt);
        }

        Assert.True(source.Enabled);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_click_sound_plays_every_frame_its_buttons_name_stays_pressed()
    {
        SoundEffects effects = Effects();
        var button = new SceneObject("toGarage");
        // The component is matched by its object's name, so the object is called the same as the
        // button pressed below.
        button.AddComponent<ClickSound>().sound = Clip("click");
        host.Frame(Dt);

        InputManagerOld.clickedButton = "toGarage";
        host.Frame(Dt);
        int afterOne = host.Mixer.ActiveVoiceCount;
        // With another name pressed, no new voice starts. The one still counted afterwards is the
        // first click, whose 0.1 s has not run out.
        InputManagerOld.clickedButton = "somethingElse";
        host.Frame(Dt);

        Assert.Equal(1, afterOne);
        Assert.Equal(1, host.Mixer.ActiveVoiceCount);
        Assert.Same(effects, SoundEffects.instance);
    }

    [Fact]
    public void The_resource_loader_brings_its_object_in_after_a_fifth_of_a_second_and_takes_it_away_with_itself()
    {
        // The loader looks under Other/ for its resourceName, so the template is registered with
        // that prefix.
        ServoSiege.Platform.Services.Resources.Register("Other/Crate", new Template("Crate", () => new SceneObject("Crate")));
        var holder = new SceneObject("Holder");
        ResourceLoaderScript loader = holder.AddComponent<ResourceLoaderScript>();
        loader.resourceName = "Crate";

        // 11 frames are 0.183 s, just short of the 0.2 s delay. Two more reach 0.217 s, which
        // avoids relying on the 12th frame, where float rounding decides.
        for (int i = 0; i < 11; i++)
        {
            host.Frame(Dt);
        }
        Assert.Null(loader.instantiatedObject);
        host.Frame(Dt);
        host.Frame(Dt);
        SceneObject made = loader.instantiatedObject!;
        Assert.NotNull(made);

        // Only the holder is destroyed; the loaded object has to go with it, or it would be left
        // behind in the scene.
        SceneObject.Destroy(holder);
        host.Frame(Dt);

        Assert.False(made.IsAlive());
    }

    [Fact]
    public void A_resource_loader_with_nothing_at_its_path_logs_it_and_makes_nothing()
    {
        var holder = new SceneObject("Holder");
        holder.AddComponent<ResourceLoaderScript>().resourceName = "Missing";

        // 20 frames are 0.33 s, well past the delay. The single log line then shows that the
        // loader tries once and does not repeat the error each frame.
        for (int i = 0; i < 20; i++)
        {
            host.Frame(Dt);
        }

        Assert.Single(log.ErrorLines);
        Assert.Contains("Other/Missing", log.ErrorLines[0]);
    }

    /// <summary>
    /// The emitter is fully set up before MusicScript is added, so the script finds its source with
    /// clip and loop in place.
    /// </summary>
    private static SceneObject Music(string name)
    {
        var obj = new SceneObject(name);
        SoundEmitter source = obj.AddComponent<SoundEmitter>();
        source.Clip = Clip(name);
        source.Loop = true;
        obj.AddComponent<MusicScript>();
        return obj;
    }
}
