using System.Numerics;
using Quiverlands.Core;
using Quiverlands.State;

namespace Quiverlands.Effects;

/// <summary>
/// The level's sound player: plays the sound effects while sound is on, starts or silences the
/// level's music, and serves the level's sound and music buttons.
/// </summary>
public sealed class AudioManager : Behaviour
{
    private const float FullVolume = 1f;

    /// <summary>
    /// The sound player registered last on this thread, for code outside a game such as a test. Code in a game
    /// asks its own game, <c>Game.Singletons.Get&lt;AudioManager&gt;()</c>, which never answers with another game's.
    /// </summary>
    [field: ThreadStatic] public static AudioManager? instance { get; private set; }

    public PlayerAudio playerAudio = new();

    /// <summary>The level's music: it plays while this entity is active.</summary>
    public Entity? BGMusic;

    public Entity? buttonSound;
    public Entity? buttonMusic;
    public Sprite? imageSoundOn;
    public Sprite? imageSoundOff;
    public Sprite? imageMusicOn;
    public Sprite? imageMusicOff;

    /// <summary>A copy of the record's sound switch taken at the level's start; only the sound button changes it.</summary>
    public bool soundOn;

    protected override void OnStart()
    {
        if (Game.Singletons.Register(this)) instance = this;
        var record = Game.Singletons.Get<DataController>()?.data;
        var music = record?.playMusic ?? false;
        BGMusic?.SetActive(music);
        ShowOn(buttonMusic, music ? imageMusicOn : imageMusicOff);
        soundOn = record?.playSound ?? false;
        ShowOn(buttonSound, soundOn ? imageSoundOn : imageSoundOff);
    }

    protected override void OnDestroy()
    {
        Game.Singletons.Unregister(this);
        if (instance == this) instance = null;
    }

    public void PlayerJump(float x, float y, float z) => Play(playerAudio.playerJump, x, y, z);
    public void CoinPickup(float x, float y, float z) => Play(playerAudio.coinPickup, x, y, z);
    public void FireSpells(float x, float y, float z) => Play(playerAudio.fireSpells, x, y, z);
    public void EnemyExplosion(float x, float y, float z) => Play(playerAudio.enemyExplosion, x, y, z);
    public void BreakablesCrates(float x, float y, float z) => Play(playerAudio.breakCrates, x, y, z);
    public void WaterSplash(float x, float y, float z) => Play(playerAudio.waterSplash, x, y, z);
    public void CollectSpells(float x, float y, float z) => Play(playerAudio.collectSpells, x, y, z);
    public void BookFound(float x, float y, float z) => Play(playerAudio.bookFound, x, y, z);
    public void EnemyHit(float x, float y, float z) => Play(playerAudio.enemyHit, x, y, z);
    public void PlayerDied(float x, float y, float z) => Play(playerAudio.playerDied, x, y, z);
    public void HeartColected(float x, float y, float z) => Play(playerAudio.heartPickup, x, y, z);
    public void PlayerHurt(float x, float y, float z) => Play(playerAudio.playerHurt, x, y, z);
    public void LevelCleared(float x, float y, float z) => Play(playerAudio.levelcleared, x, y, z);

    /// <summary>Nothing is saved: the switch reaches the file with the next save of a record that carries it.</summary>
    public void ToggleSound()
    {
        var record = Game.Singletons.Get<DataController>()?.data;
        if (record == null) return;
        var value = !record.playSound;
        soundOn = value;
        ShowOn(buttonSound, value ? imageSoundOn : imageSoundOff);
        record.playSound = value;
        if (ManagerCopy() is { } copy) copy.playSound = value;
    }

    public void ToggleMusic()
    {
        var record = Game.Singletons.Get<DataController>()?.data;
        if (record == null) return;
        var value = !record.playMusic;
        BGMusic?.SetActive(value);
        ShowOn(buttonMusic, value ? imageMusicOn : imageMusicOff);
        record.playMusic = value;
        if (ManagerCopy() is { } copy) copy.playMusic = value;
    }

    /// <summary>Silences this level's music without touching the switch, so the next level plays again.</summary>
    public void BgSoundOff() => BGMusic?.SetActive(false);

    private void Play(AudioClip? clip, float x, float y, float z)
    {
        if (!soundOn) return;
        Game.Audio.PlayClipAtPoint(clip, new Vector3(x, y, z), FullVolume);
    }

    /// <summary>
    /// The running level's own copy of the record, which the level saves when it is left; the switches go
    /// into it too so that save keeps them. The scene builder sets it, since the level sits above the sound.
    /// </summary>
    public Func<GameData?>? levelCopy;

    private GameData? ManagerCopy() => levelCopy?.Invoke();

    private static void ShowOn(Entity? button, Sprite? sprite)
    {
        var image = button?.Get<UiImage>();
        if (image != null) image.Sprite = sprite;
    }
}
