using System.Numerics;
using Quiverlands.Core;
using Quiverlands.Play;
using Quiverlands.State;

namespace Quiverlands.Player;

/// <summary>
/// The hero: turns the keyboard, the gamepad and the on-screen buttons into running, the ground
/// jump, the double jump and arrows, and tells the animator which pose to show through "State"
/// (0 standing, 1 running, 2 ground jump, 3 double jump or falling).
/// </summary>
public sealed partial class HeroesController : Behaviour, ILevelHero
{
    /// <summary>The hero draws above the ground, platforms and hazards it stands among.</summary>
    public const int SortingOrder = 2;

    public GameData data = null!;
    public Body2D rb = null!;
    public SpriteRenderer sr = null!;

    /// <summary>Run velocity in world units per second; the level's end sets it to 0.</summary>
    public int speedBoost;

    /// <summary>The upward force of a jump, acting for one physics step; the stomp bounce uses it too.</summary>
    public float jumpSpeed;

    public Animator? anim;
    public bool isGrounded;
    public float boxWidth;
    public float boxHeight;

    /// <summary>Seconds from a ground jump until the double jump is armed.</summary>
    public float delayFourDoubleJump;

    /// <summary>The centre of the ground-check box.</summary>
    public Entity? feet;
    public Entity? leftSpellSpawnPos;
    public Entity? rightSpellSpawnPos;
    public EntityTemplate? leftSpell;
    public EntityTemplate? rightSpell;
    public EntityTemplate? mageDeath;
    public bool canDoubleJump;
    public bool leftPressed;
    public bool rightPressed;
    public bool SFXOn;
    public bool canFire;
    public bool isJumping;

    private int groundJumpStep = -1;
    public bool isInvisible;

    /// <summary>One bit per layer whose colliders count as ground for the ground check.</summary>
    public int whatIsGround;

    /// <summary>The tint read on the first frame; invulnerability changes only its alpha.</summary>
    public Color c;

    protected override void OnCreate() => DontIgnoreLayer();

    protected override void OnStart()
    {
        rb = Entity.Require<Body2D>();
        sr = Entity.Require<SpriteRenderer>();
        anim = Entity.Get<Animator>();
        data = ReadOwnCopy();
        // The level manager refills a drowning's empty hearts at the level's start; so does the hero's copy.
        if (data.lives < 1) data.lives = GamePlayManager.MostLives;
        c = sr.Color;
        isInvisible = false;
        sr.SortingOrder = SortingOrder;
    }

    protected override void OnUpdate()
    {
        CheckGround();
        LevelCalls.UpdateHearts(Game);
        canFire = data.spells > 0;

        // While the pause panel is open the keys and the pad work the panel, not the hero.
        var takesOrders = LevelCalls.HeroTakesOrders(Game);
        var v = takesOrders ? Input.GetAxisRaw("Horizontal") * speedBoost : 0f;
        if (v != 0f) MoveHorizontal(v);
        else StopMoving();

        if (takesOrders && Input.GetButtonDown("Jump"))
        {
            Jump();
            ShowFalling();
        }
        // The touch buttons come after the keyboard so that a held button wins, and right wins over left.
        if (leftPressed) MoveHorizontal(-speedBoost);
        if (rightPressed) MoveHorizontal(speedBoost);

        if (takesOrders && Input.GetButtonDown("Fire1"))
        {
            FireSpells();
            LevelCalls.CheckSpell(Game);
            CheckSpell();
        }
        if (isJumping && !isInvisible) DontIgnoreLayer();
    }

    /// <summary>Lets the hero touch enemies again after the invulnerability that suspended it.</summary>
    public void DontIgnoreLayer()
    {
        var physics = Game.Physics;
        // Re-applying the switch touches every collider, so only do it when something is switched off.
        if (physics.GetIgnoreLayerCollision(Layers.Hero, Layers.Enemy)) physics.IgnoreLayerCollision(Layers.Hero, Layers.Enemy, ignore: false);
        if (physics.GetIgnoreLayerCollision(Layers.Hero, Layers.EnemyParts)) physics.IgnoreLayerCollision(Layers.Hero, Layers.EnemyParts, ignore: false);
    }

    public void MoveHorizontal(float playerSpeed)
    {
        rb.Velocity = new Vector2(playerSpeed, rb.Velocity.Y);
        if (playerSpeed < 0f) sr.FlipX = true;
        else if (playerSpeed > 0f) sr.FlipX = false;
        if (!isJumping) SetState(HeroAnimState.Running);
    }

    public void StopMoving()
    {
        rb.Velocity = new Vector2(0f, rb.Velocity.Y);
        if (!isJumping) SetState(HeroAnimState.Standing);
    }

    public void Jump()
    {
        // The ground check still finds the ground until the next physics step lifts the hero; a second
        // press before then would stack a second force onto the first and throw the hero sky-high.
        if (isGrounded && Game.Physics.StepCount != groundJumpStep)
        {
            groundJumpStep = Game.Physics.StepCount;
            isJumping = true;
            // The ground check sees the ground a step before the contact stops a fall; a press in that
            // step would otherwise spend the jump's force on the landing.
            var velocity = rb.Velocity;
            if (velocity.Y < 0f) rb.Velocity = velocity with { Y = 0f };
            rb.AddForce(new Vector2(0f, jumpSpeed));
            SetState(HeroAnimState.GroundJump);
            LevelCalls.PlayerJump(Game, Entity.Position);
            CallLater(nameof(EnableDoubleJump), delayFourDoubleJump);
        }
        // This frame's ground check decides, so one press never gives both jumps.
        if (canDoubleJump && !isGrounded)
        {
            rb.Velocity = Vector2.Zero;
            rb.AddForce(new Vector2(0f, jumpSpeed));
            SetState(HeroAnimState.InAir);
            LevelCalls.PlayerJump(Game, Entity.Position);
            canDoubleJump = false;
        }
    }

    /// <summary>Sees the velocity of the moment of the press, before a jump's force acts.</summary>
    public void ShowFalling()
    {
        if (rb.Velocity.Y < 0f) SetState(HeroAnimState.InAir);
    }

    /// <summary>Only a double jump disarms it, so it stays armed through a landing.</summary>
    public void EnableDoubleJump() => canDoubleJump = true;

    private void CheckGround()
    {
        var onPlatform = Entity.Parent?.CompareTag(Tags.Platform) ?? false;
        if (feet == null) { isGrounded = onPlatform; return; }
        var centre = feet.Position;
        // Riding a platform counts as standing on it even in a step where the box query, taken where the
        // platform was at the last physics step, misses it by the distance it has moved since.
        isGrounded = onPlatform
            || Game.Physics.OverlapBox(new Vector2(centre.X, centre.Y), new Vector2(boxWidth, boxHeight), whatIsGround) != null;
    }

    private void SetState(int state) => anim?.SetInteger(HeroAnimState.Parameter, state);

    // The hero keeps a record of its own, read afresh from the save file; without a keeper (a bare
    // test level) it plays on a fresh record that is never saved.
    private GameData ReadOwnCopy()
    {
        var keeper = Keeper;
        if (keeper == null) return FreshGameData.Create();
        keeper.RefreshData();
        return keeper.data ?? FreshGameData.Create();
    }

    private DataController? Keeper => Game.Singletons.Get<DataController>();
}
