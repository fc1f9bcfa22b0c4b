/*
 * Checks which sounds the hero's jumps, shots and stomps play, by the names of the clips handed to
 * the test audio. WithSound builds the level, runs an optional setup step before the hero is
 * spawned, and hands back a level with an empty sound list. Played then reads the names in playing
 * order.
 */
using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Core;
using Quiverlands.Effects;
using Quiverlands.Player;

namespace Quiverlands.Tests.Player;

public class HeroSoundTests
{
    private static HeroLevel WithSound(Action<HeroLevel>? before = null, float heroY = 0f)
    {
        var level = new HeroLevel();
        var sound = level.Game.CreateEntity("Audio").Add<AudioManager>();
        sound.playerAudio = new PlayerAudio
        {
            playerJump = Clip("jump"),
            fireSpells = Clip("shot"),
            enemyHit = Clip("hit"),
        };
        level.Ground(-20f, 20f, 0f);
        before?.Invoke(level);
        level.SpawnHero(0f, heroY);
        // Sound goes on and the list is cleared only after the hero's settling frames, so nothing
        // from the setup is counted.
        sound.soundOn = true;
        level.Test.Audio.OneShots.Clear();
        return level;
    }

    private static AudioClip Clip(string name) => new(name, new float[16]);

    private static List<string> Played(HeroLevel level) => level.Test.Audio.OneShots.Select(p => p.Clip).ToList();

    [Fact]
    public void Each_jump_and_each_arrow_fired_plays_its_sound_and_a_press_with_no_arrows_plays_nothing()
    {
        using var level = WithSound();
        // With one arrow, only the first shot sounds; the second press and the direct call stay
        // silent, as does the third jump press.
        level.Controller.data.spells = 1;
        level.Press(InputButton.Jump);
        level.Test.Seconds(level.Controller.delayFourDoubleJump + 0.02f);
        level.Press(InputButton.Jump);
        level.Press(InputButton.Jump);
        level.Press(InputButton.Fire1);
        level.Press(InputButton.Fire1);
        level.Controller.MobileFireSpells();
        Assert.Equal(["jump", "jump", "shot"], Played(level));
    }

    [Fact]
    public void A_stomp_plays_the_jump_sound_for_the_bounce_and_the_hit_sound_for_the_kill()
    {
        using var level = WithSound(level =>
        {
            var enemy = level.Game.CreateEntity("Wolf");
            enemy.Position = new Vector3(0f, 0.5f, 0f);
            var head = level.Game.CreateEntity("Head", enemy);
            head.Tag = Tags.EnemyHead;
            head.LocalPosition = new Vector3(0f, 0.5f, 0f);
            head.Add<BoxCollider2D>().IsTrigger = true;
            head.Add<EnemyHeadController>().enemy = enemy;
        }, heroY: 2.5f);
        level.RunUntil(() => level.Body.Velocity.Y > 0f, 1f, "the bounce");
        // Sorted by name, because either sound may come first.
        Assert.Equal(["hit", "jump"], Played(level).Order());
    }
}
