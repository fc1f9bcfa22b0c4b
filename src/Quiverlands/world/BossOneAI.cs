using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Core;

namespace Quiverlands.World;

/// <summary>
/// The boss: throws its bullet at a steady beat, the first one after a random wait, and loses a point of
/// health to each arrow. It never dies by itself; <see cref="BossFightEnd"/> ends the fight at 0.
/// </summary>
public sealed class BossOneAI : Behaviour
{
    public const string BulletSpawnPosName = "BulletSpawnPos";
    public const float FirstShotEarliest = 1f;

    public int health;

    /// <summary>The screen's bar that shows <see cref="health"/>.</summary>
    public UiSlider? bossHealth;

    public EntityTemplate? bossBullet;

    /// <summary>Seconds between two shots; the first comes between 1 second and this long after the boss appears.</summary>
    public float delayBeforeFiring;

    private Body2D? rb;
    private Vector3 bulletSpawnPos;
    private bool canFire;

    // One arrow is one hit, however many of its shapes and kinds of contact reach the boss.
    private Entity? lastArrow;

    /// <summary>Shots thrown so far, for the boss's look to answer.</summary>
    public int ShotsFired { get; private set; }

    public Body2D? Body => rb;

    protected override void OnStart()
    {
        rb = Entity.Get<Body2D>();
        canFire = false;
        // Taken once: the bullets leave from here even if the boss is pushed about later.
        bulletSpawnPos = Entity.FindChild(BulletSpawnPosName)?.Position ?? Entity.Position;
        CallLater(nameof(Reload), Game.Random.Range(FirstShotEarliest, delayBeforeFiring));
    }

    public void Reload() => canFire = true;

    protected override void OnUpdate()
    {
        if (!canFire) return;
        FireBullets();
        canFire = false;
    }

    public void FireBullets()
    {
        if (bossBullet != null) Game.Spawn(bossBullet, bulletSpawnPos);
        ShotsFired++;
        CallLater(nameof(Reload), delayBeforeFiring);
    }

    protected override void OnContactEnter(Contact2D contact) => HitBy(contact.OtherEntity);

    /// <summary>
    /// The hero's arrow is a trigger, so it never makes a solid contact with the boss; its touch arrives
    /// here, and counts the same.
    /// </summary>
    protected override void OnTriggerEnter(Collider2D other) => HitBy(other.Entity);

    private void HitBy(Entity other)
    {
        if (!other.CompareTag(Tags.PlayerBullet) || other == lastArrow) return;
        lastArrow = other;
        if (health < 1) return;
        health--;
        if (bossHealth != null) bossHealth.Value = health;
    }
}
