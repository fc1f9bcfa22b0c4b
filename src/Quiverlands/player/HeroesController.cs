using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Core;
using Quiverlands.Effects;
using Quiverlands.Play;
using Quiverlands.State;

namespace Quiverlands.Player;

/// <summary>
/// The hero: turns the keyboard, the gamepad and the on-screen buttons into running, the ground
/// jump, the double jump and arrows, and tells the animator which pose to show through "State"
/// (0 standing, 1 running, 2 ground jump, 3 double jump or falling).
/// <para>
/// Letting go of jump on the way up cuts the rise, so a tap hops and a held press jumps full height.
/// A press a moment after running off a ledge is still a ground jump, and one a moment before landing
/// is kept and jumps on landing; neither adds a jump to the two a ground jump and a double jump give.
/// </para>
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

    /// <summary>World units per second squared towards the run speed, and towards a standstill or a turn; 0 is at once.</summary>
    public float runAcceleration;
    public float runDeceleration;

    /// <summary>The share of its upward speed a jump keeps when the button is let go on the way up.</summary>
    public float jumpReleaseSpeedShare = 1f;

    /// <summary>Seconds after leaving the ground without a jump in which a press is still a ground jump.</summary>
    public float coyoteTime;

    /// <summary>Seconds a press in the air that did nothing is kept, to jump as soon as the hero lands.</summary>
    public float jumpBufferTime;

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

    // The run the player asks for, kept apart from the body: a wall, a block or a stomp that stops the body
    // does not throw away the run-up, so the hero goes on at once when the way is free.
    private float runVelocity;
    private int riseStartStep = -1;
    private bool riseCuttable;
    private bool jumpReleased;
    private bool touchJumpHeld;
    private double groundJumpUntil = double.NegativeInfinity;
    private double bufferedJumpUntil = double.NegativeInfinity;
    private bool drowned;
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
        if (data.lives < 1) data.lives = LevelLives.MostLives;
        c = sr.Color;
        isInvisible = false;
        sr.SortingOrder = SortingOrder;
    }

    protected override void OnUpdate()
    {
        CheckGround();
        // Until the step that lifts a ground jump, the ground check still finds the ground under it.
        if (isGrounded && Game.Physics.StepCount != groundJumpStep) groundJumpUntil = Time.Time + coyoteTime;
        Game.Singletons.Get<GamePlayManager>()?.UpdateHearts();
        canFire = data.spells > 0 || LevelAssists.EndlessArrows(Game);

        // While the pause panel is open the keys and the pad work the panel, not the hero; a drowned hero
        // answers nothing.
        var takesOrders = !drowned && LevelTakesOrders();
        var v = takesOrders ? Input.GetAxisRaw("Horizontal") * speedBoost : 0f;
        // A held touch button wins over the keyboard, and right wins over left.
        if (leftPressed) v = -speedBoost;
        if (rightPressed) v = speedBoost;
        if (v != 0f || leftPressed || rightPressed) MoveHorizontal(v);
        else StopMoving();

        if (takesOrders && Input.GetButtonDown("Jump"))
        {
            Jump();
            ShowFalling();
        }
        else if (takesOrders && Time.Time <= bufferedJumpUntil && CanJumpFromGround() && HasLanded())
        {
            Jump();
            // A press let go before the landing it waited for is a tap all the same.
            if (!Input.GetButton("Jump") && !touchJumpHeld) jumpReleased = true;
        }
        if (takesOrders && Input.GetButtonUp("Jump")) jumpReleased = true;
        if (takesOrders) CutRiseOnRelease();

        if (takesOrders && Input.GetButtonDown("Fire1"))
        {
            FireSpells();
            Game.Singletons.Get<GamePlayManager>()?.CheckSpell();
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

    /// <summary>Steers the run towards <paramref name="playerSpeed"/>: up to it at the run's acceleration, down or round at its deceleration.</summary>
    public void MoveHorizontal(float playerSpeed)
    {
        var speedsUp = runVelocity == 0f || (MathF.Sign(runVelocity) == MathF.Sign(playerSpeed) && MathF.Abs(playerSpeed) > MathF.Abs(runVelocity));
        runVelocity = Towards(runVelocity, playerSpeed, speedsUp ? runAcceleration : runDeceleration);
        rb.Velocity = new Vector2(runVelocity, rb.Velocity.Y);
        if (playerSpeed < 0f) sr.FlipX = true;
        else if (playerSpeed > 0f) sr.FlipX = false;
        if (!isJumping) SetState(HeroAnimState.Running);
    }

    public void StopMoving()
    {
        runVelocity = Towards(runVelocity, 0f, runDeceleration);
        rb.Velocity = new Vector2(runVelocity, rb.Velocity.Y);
        if (!isJumping) SetState(HeroAnimState.Standing);
    }

    private float Towards(float speed, float target, float rate)
    {
        if (!(rate > 0f)) return target;
        var most = rate * Time.DeltaTime;
        return MathF.Abs(target - speed) <= most ? target : speed + MathF.CopySign(most, target - speed);
    }

    public void Jump()
    {
        var onGround = OnGround;
        var jumped = false;
        if (CanJumpFromGround())
        {
            groundJumpStep = Game.Physics.StepCount;
            groundJumpUntil = double.NegativeInfinity;
            isJumping = true;
            // The ground check sees the ground a step before the contact stops a fall; a press in that
            // step would otherwise spend the jump's force on the landing.
            var velocity = rb.Velocity;
            if (velocity.Y < 0f) rb.Velocity = velocity with { Y = 0f };
            rb.AddForce(new Vector2(0f, jumpSpeed));
            SetState(HeroAnimState.GroundJump);
            PlayJumpSound();
            CallLater(nameof(EnableDoubleJump), delayFourDoubleJump);
            jumped = true;
        }
        // This frame's ground check decides, so one press never gives both jumps.
        if (canDoubleJump && !onGround)
        {
            rb.Velocity = Vector2.Zero;
            rb.AddForce(new Vector2(0f, jumpSpeed));
            SetState(HeroAnimState.InAir);
            PlayJumpSound();
            canDoubleJump = false;
            jumped = true;
        }
        if (jumped)
        {
            riseStartStep = Game.Physics.StepCount;
            riseCuttable = true;
            jumpReleased = false;
            bufferedJumpUntil = double.NegativeInfinity;
        }
        // Kept only for a ground jump on landing: a double jump armed meanwhile does not spend it.
        else bufferedJumpUntil = Time.Time + jumpBufferTime;
    }

    /// <summary>A moment after running off a ledge the hero still counts as on the ground, for a jump.</summary>
    private bool OnGround => isGrounded || Time.Time <= groundJumpUntil;

    // The ground check still finds the ground until the next physics step lifts the hero; a second
    // press before then would stack a second force onto the first and throw the hero sky-high.
    private bool CanJumpFromGround() => OnGround && Game.Physics.StepCount != groundJumpStep;

    // The ground check finds the ground a step before the feet touch it, and the feet's touch ends a jump:
    // a kept press waits for the touch, so the jump it makes is not taken for that landing.
    private bool HasLanded() => rb.Velocity.Y >= 0f || (Entity.Parent?.CompareTag(Tags.Platform) ?? false);

    /// <summary>
    /// Once the jump's force has acted, a release while the hero still rises cuts the rise, once. A tap
    /// let go before the physics step that lifts the jump is kept until then.
    /// </summary>
    private void CutRiseOnRelease()
    {
        if (!riseCuttable || Game.Physics.StepCount == riseStartStep) return;
        var velocity = rb.Velocity;
        if (velocity.Y <= 0f) riseCuttable = false;
        else if (jumpReleased)
        {
            rb.Velocity = velocity with { Y = velocity.Y * jumpReleaseSpeedShare };
            riseCuttable = false;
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

    private void SetState(int state) => anim?.SetInteger(ActorAnimState.Parameter, state);

    // The hero keeps a record of its own, read afresh from the save file; without a keeper (a bare
    // test level) it plays on a fresh record that is never saved.
    private GameData ReadOwnCopy()
    {
        var keeper = Game.Singletons.Get<DataController>();
        if (keeper == null) return FreshGameData.Create();
        keeper.RefreshData();
        return keeper.data ?? FreshGameData.Create();
    }

    /// <summary>The pause panel holds the keyboard, the pad and the time while it is open, and the game-over panel once it has come.</summary>
    private bool LevelTakesOrders() =>
        Game.Singletons.Get<GamePlayManager>() is not { } manager || !(manager.PausePanelOpen || manager.isPaused || manager.GameOverShown);

    private void PlayJumpSound()
    {
        var at = Entity.Position;
        Game.Singletons.Get<AudioManager>()?.PlayerJump(at.X, at.Y, at.Z);
    }
}
