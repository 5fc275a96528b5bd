/*
 * Checks the way from SoundManager to the audio back end: the sound table, the stored Sounds and
 * Music switches, the toggle buttons and the click sound. CoinsFixture starts a game, and a
 * RecordingAudio then takes the place of AudioOut.Backend, so the assertions read what would have
 * been heard. The back end and the manager's instance are static, which is why Dispose detaches
 * the recorder and why a test that builds a second game must attach it again.
 */
using Brickaloo.Engine.Audio;
using Brickaloo.Engine.Persistence;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using Brickaloo.Engine.UI;
using Brickaloo.Game.Tests.Data;
using OrrisGameModule;
using TessarineKit.Scripts.Gameplay.FX;

namespace Brickaloo.Game.Tests.Sound;

public sealed class SoundManagerTests : IDisposable
{
    private readonly CoinsFixture _game = new();
    private readonly RecordingAudio _audio = new();

    /// <summary>
    /// Field initialisers run before the constructor body, so the game is already up and the
    /// recorder replaces whatever back end its start left in place.
    /// </summary>
    public SoundManagerTests() => AudioOut.Backend = _audio;

    public void Dispose()
    {
        AudioOut.Backend = null!;
        _game.Dispose();
    }

    /// <summary>
    /// The static instance is read at each use, so after a second game is built this means the
    /// manager that is current by then.
    /// </summary>
    private static SoundManager Manager => SoundManager.instance!;

    [Fact]
    public void Every_effect_and_tune_of_the_table_names_a_clip_the_host_makes()
    {
        SoundData data = Manager.soundData!;
        // The sequences are compared in order, so the table needs one row per id, sorted by enum
        // value. A new SoundID without a row fails here.
        Assert.Equal(Enum.GetValues<SoundID>(), data.Sounds.Select(s => s.soundID));
        Assert.Equal(Enum.GetValues<MusicID>(), data.Musics.Select(m => m.musicID));
        Assert.All(data.Sounds, s => Assert.Equal(s.soundID.ToString(), s.clip));
        Assert.All(data.Musics, m => Assert.Equal(m.musicID.ToString(), m.clip));
    }

    [Fact]
    public void A_broken_sound_table_is_logged_and_every_sound_plays_its_own_clip()
    {
        // A volume of 3.0 is out of range. The table is then rejected with a warning, and Perfect
        // still plays under its own name at volume and pitch 1.
        using var content = Support.ScratchContent.CopyOfShipped().Edit("Settings/SoundData.json", "\"volume\": 1.0", "\"volume\": 3.0");
        using var game = new CoinsFixture(contentRoot: content.Root);
        AudioOut.Backend = _audio;
        Assert.Contains(Support.LogSink.At(Microsoft.Extensions.Logging.LogLevel.Warning), m => m.Contains("Settings/SoundData"));
        Manager.PlaySound(SoundID.Perfect);
        Assert.Equal([("Perfect", 1f, 1f)], _audio.Effects);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void An_effect_plays_only_while_Sounds_is_exactly_1_read_at_each_call(int? stored, bool heard)
    {
        // Combo is played with the switch on, and the stored value then changes without the
        // manager being told. A cached switch would let the later effects follow Combo's state. A
        // deleted key counts as on, so null gives four clips, while 2 and -1 give only Combo.
        Preferences.SetInt("Sounds", 1);
        Manager.PlaySound(SoundID.Combo);
        if (stored is { } value)
            Preferences.SetInt("Sounds", value);
        else
            Preferences.DeleteKey("Sounds");

        Manager.PlaySound(SoundID.ClearLine);
        // The call by clip name and the static call by id must obey the same switch as the
        // instance method.
        GameSound.Play("Cool");
        SoundManager.Play(SoundID.Coins);

        string[] expected = heard ? ["Combo", "ClearLine", "Cool", "Coins"] : ["Combo"];
        Assert.Equal(expected, _audio.Effects.Select(e => e.Clip));
    }

    [Fact]
    public void Switching_sounds_back_on_replays_nothing_and_plays_the_next_effect()
    {
        // Nothing is stored yet, which counts as on, so the first toggle writes 0.
        Manager.SoundToggle();
        Assert.Equal(0, Preferences.GetInt("Sounds"));
        Manager.PlaySound(SoundID.ButtonClick);
        Manager.SoundToggle();
        Assert.Empty(_audio.Effects);
        Manager.PlaySound(SoundID.ButtonClick);
        Assert.Single(_audio.Effects);
    }

    [Fact]
    public void An_effect_plays_its_rows_clip_volume_and_pitch_and_an_id_without_a_row_plays_nothing()
    {
        Manager.soundData = new SoundData { Sounds = [new OrrisGameModule.Sound { soundID = SoundID.Timer, clip = "Tick", volume = 0.5f, pitch = 1.5f }] };
        Manager.PlaySound(SoundID.Timer);
        // GameOver has no row in this one-row table, so it is skipped without an exception and
        // only Tick is recorded.
        Manager.PlaySound(SoundID.GameOver);
        Assert.Equal([("Tick", 0.5f, 1.5f)], _audio.Effects);
    }

    [Fact]
    public void Music_off_keeps_the_tune_running_silently_and_on_again_makes_it_heard_where_it_is()
    {
        Manager.PlayMusic(MusicID.HomeScreen);
        Assert.Equal(("HomeScreen", false), (_audio.Music, _audio.MusicMuted));

        Manager.MusicToggle();
        Assert.Equal((0, "HomeScreen", true), (Preferences.GetInt("Music"), _audio.Music, _audio.MusicMuted));
        Manager.MusicToggle();
        Assert.Equal(("HomeScreen", false), (_audio.Music, _audio.MusicMuted));

        // A switch written elsewhere (a settings popup) is followed at the next frame, still without a restart.
        Preferences.SetInt("Music", 0);
        _game.Game.Host.Step();
        Assert.True(_audio.MusicMuted);
        // After three changes of the switch there is still a single start and no stop, so the tune
        // was only muted and unmuted.
        Assert.Equal(["play HomeScreen 0.6"], _audio.Calls);
    }

    [Fact]
    public void A_tune_asked_for_before_the_sound_device_opened_starts_on_it_once_it_is_there()
    {
        Manager.PlayMusic(MusicID.HomeScreen);
        var device = new RecordingAudio();
        AudioOut.Backend = device;
        // The manager notices the new back end while stepping and starts the current tune on it.
        // The second frame shows that it does so once and not on every frame.
        _game.Game.Host.Step();
        _game.Game.Host.Step();
        Assert.Equal(["play HomeScreen 0.6"], device.Calls);
        Assert.Equal(["play HomeScreen 0.6"], _audio.Calls);
    }

    [Fact]
    public void A_tune_started_with_music_off_starts_muted()
    {
        Preferences.SetInt("Music", 0);
        Manager.PlayMusic(MusicID.GamePlay);
        Assert.Equal(("GamePlay", true), (_audio.Music, _audio.MusicMuted));
    }

    [Theory]
    [InlineData(SoundAndMusicToggleBtn.ButtonType.Music, "Music")]
    [InlineData(SoundAndMusicToggleBtn.ButtonType.Sound, "Sounds")]
    [InlineData(SoundAndMusicToggleBtn.ButtonType.Vibration, "Vibration")]
    public void A_toggle_button_flips_its_switch_and_shows_it(SoundAndMusicToggleBtn.ButtonType type, string key)
    {
        Sprite on = Sprites.Get("Icon/Sound"), off = Sprites.Get("Icon/SoundOff");
        var entity = new Entity("Toggle", ui: true, parent: _game.Game.CanvasEntity);
        Image image = entity.AddComponent(new Image { Sprite = null });
        Button button = entity.AddComponent(new Button { TargetGraphic = image });
        entity.AddComponent(new SoundAndMusicToggleBtn { buttonType = type, on = on, off = off, image = image });
        // The image starts without a sprite, and the first frame sets it from the stored switch,
        // where a missing key counts as on.
        _game.Game.Host.Step();
        Assert.Same(on, image.Sprite);

        button.Click();
        // No frame runs between the click and this check, so the click itself must both store the
        // value and change the sprite.
        Assert.Equal((0, off), (Preferences.GetInt(key), image.Sprite));
        button.Click();
        Assert.Equal((1, on), (Preferences.GetInt(key), image.Sprite));
    }

    [Fact]
    public void Every_button_below_a_click_sound_clicks_inactive_ones_included()
    {
        var root = new Entity("Menu", ui: true, parent: _game.Game.CanvasEntity);
        var shown = new Entity("Shown", ui: true, parent: root).AddComponent<Button>();
        var hidden = new Entity("Hidden", ui: true, parent: root).AddComponent<Button>();
        // The button is inactive before ButtonClickSound is added, so the component has to reach
        // inactive children too.
        hidden.Entity.SetActive(false);
        root.AddComponent<ButtonClickSound>();
        _game.Game.Host.Step();

        shown.Click();
        hidden.Entity.SetActive(true);
        _game.Game.Host.Step();
        hidden.Click();
        Assert.Equal(["ButtonClick", "ButtonClick"], _audio.Effects.Select(e => e.Clip));
    }
}
