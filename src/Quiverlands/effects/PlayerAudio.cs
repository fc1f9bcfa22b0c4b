using Quiverlands.Content.Sound;
using Quiverlands.Core;

namespace Quiverlands.Effects;

/// <summary>The level's sound effects, one clip per kind of event.</summary>
public sealed class PlayerAudio
{
    public AudioClip? playerJump;
    public AudioClip? coinPickup;
    public AudioClip? heartPickup;
    public AudioClip? fireSpells;
    public AudioClip? enemyExplosion;
    public AudioClip? breakCrates;
    public AudioClip? waterSplash;
    public AudioClip? collectSpells;
    public AudioClip? bookFound;
    public AudioClip? enemyHit;
    public AudioClip? playerDied;
    public AudioClip? playerHurt;
    public AudioClip? levelcleared;

    /// <summary>Every clip from the game's synthesised sound bank.</summary>
    public static PlayerAudio FromSoundBank() => new()
    {
        playerJump = SoundBank.Effect(nameof(playerJump)),
        coinPickup = SoundBank.Effect(nameof(coinPickup)),
        heartPickup = SoundBank.Effect(nameof(heartPickup)),
        fireSpells = SoundBank.Effect(nameof(fireSpells)),
        enemyExplosion = SoundBank.Effect(nameof(enemyExplosion)),
        breakCrates = SoundBank.Effect(nameof(breakCrates)),
        waterSplash = SoundBank.Effect(nameof(waterSplash)),
        collectSpells = SoundBank.Effect(nameof(collectSpells)),
        bookFound = SoundBank.Effect(nameof(bookFound)),
        enemyHit = SoundBank.Effect(nameof(enemyHit)),
        playerDied = SoundBank.Effect(nameof(playerDied)),
        playerHurt = SoundBank.Effect(nameof(playerHurt)),
        levelcleared = SoundBank.Effect(nameof(levelcleared)),
    };
}
