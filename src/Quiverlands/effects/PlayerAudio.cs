/*
 * Supplies AudioManager's event methods, each of which passes its own field to playback while
 * sound is on, null included; AudioBuilder assigns the set when it builds the player.
 */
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
}
