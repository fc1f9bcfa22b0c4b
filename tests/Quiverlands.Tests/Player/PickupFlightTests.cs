/*
 * Checks how pickups react to the hero's touch: they fly to their counter, vanish, or stay as they
 * are. Range builds a bare scene of pickup, optional counter and hero, runs a few frames so the
 * pickup can find its counter, and Touch then moves the hero onto it. The flight tests compare
 * positions frame by frame with a fixed share of the remaining way, then count frames to the
 * removal. The last test does without Range and checks the collectors that step out of all
 * contact.
 */
using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Core;
using Quiverlands.Player;

namespace Quiverlands.Tests.Player;

public class PickupFlightTests
{
    private static readonly Vector3 PickupAt = new(2f, 1f, 0f);
    private static readonly Vector3 CounterAt = new(10f, 6f, 0f);

    /// <summary>A pickup lying at <see cref="PickupAt"/>, its counter at <see cref="CounterAt"/>, and a hero-tagged body waiting aside.</summary>
    private sealed class Range : IDisposable
    {
        public readonly TestGame Test = new();
        public readonly Entity Pickup;
        public readonly FlyingPickup Behaviour;
        public readonly Entity Hero;
        public readonly Entity? Counter;

        public Range(string kind, int effect, float speed, string heroTag = Tags.Player, bool withCounter = true, Action<TestGame>? scene = null)
        {
            var game = Test.Game;
            // Runs before the pickup exists, so a camera or counter made here is already in place
            // for its first frame.
            scene?.Invoke(Test);
            Pickup = game.CreateEntity("Pickup");
            Pickup.Layer = Layers.Trigger;
            Pickup.Position = PickupAt;
            var area = Pickup.Add<CircleCollider2D>();
            area.Radius = 0.3f;
            area.IsTrigger = true;
            // The number is cast to the chosen kind's own enum. C# does not check such casts, so a
            // test can pass a value the pickup does not know.
            Behaviour = kind switch
            {
                nameof(CoinsControl) => Pickup.Add(new CoinsControl { coinFX = (CoinsControl.CoinFX)effect }),
                nameof(HeartControl) => Pickup.Add(new HeartControl { hearthFX = (HeartControl.HearthFX)effect }),
                nameof(HeartCollector) => Pickup.Add(new HeartCollector { hearthFX = (HeartCollector.HearthFX)effect }),
                _ => Pickup.Add(new SpellsControll { spellsFX = (SpellsControll.SpellsFX)effect }),
            };
            Behaviour.speed = speed;
            if (withCounter)
            {
                // The pickup finds its counter by this name, so the counter has to exist before
                // the frames run at the end.
                Counter = game.CreateEntity(CounterName(kind));
                Counter.Position = CounterAt;
            }
            Hero = game.CreateEntity("Hero");
            Hero.Tag = heroTag;
            Hero.Layer = Layers.Hero;
            Hero.Position = new Vector3(-5f, 1f, 0f);
            // Without gravity the hero stays where it is put, 7 to the left of the pickup, until
            // Touch moves it.
            Hero.Add<Body2D>().GravityScale = 0f;
            Hero.Add<BoxCollider2D>().Size = new Vector2(0.5f, 1.35f);
            Touches = Hero.Add<TouchLog>();
            Test.Frames(3);
        }

        public TouchLog Touches { get; }

        /// <summary>Puts the hero on the pickup and runs frames until the touch has happened; returns the frames run.</summary>
        public int Touch()
        {
            Hero.Position = PickupAt;
            for (var frames = 1; frames <= 10; frames++)
            {
                Test.Frame();
                // Flying and vanishing show on the pickup. The hero's log covers a pickup that
                // ignores the touch, which would otherwise leave no sign.
                if (Behaviour.startFliyng || Pickup.IsDestroyRequested || Touches.Names.Count > 0) return frames;
            }
            return 10;
        }

        public void Dispose() => Test.Dispose();
    }

    private static string CounterName(string kind) => kind switch
    {
        nameof(CoinsControl) => "img_Coin_Count",
        nameof(HeartControl) => "image_Heart_1",
        nameof(HeartCollector) => "image_Heart_3",
        _ => "img_Spell_Count",
    };

    private sealed class TouchLog : Behaviour
    {
        public readonly List<string> Names = [];
        protected override void OnTriggerEnter(Collider2D other) => Names.Add(other.Entity.Name);
    }

    /// <summary>
    /// The share is the speed held between 0 and 1, so 1.5 becomes 1 and -1 becomes 0. At 0.5 the
    /// pickup goes from (2, 1) to (6, 3.5) in the touch frame, then to (8, 4.75).
    /// </summary>
    [Theory]
    [InlineData(nameof(CoinsControl), 0.5f, 0.5f, 0.25f)]
    [InlineData(nameof(CoinsControl), 0f, 0f, 0.25f)]
    [InlineData(nameof(CoinsControl), 1.5f, 1f, 0.25f)]
    [InlineData(nameof(HeartControl), -1f, 0f, 0.05f)]
    [InlineData(nameof(HeartControl), 0.25f, 0.25f, 0.05f)]
    [InlineData(nameof(HeartCollector), 0.5f, 0.5f, 0.25f)]
    [InlineData(nameof(SpellsControll), 0.3f, 0.3f, 0.25f)]
    public void A_flying_pickup_covers_its_share_of_the_way_each_frame_and_is_gone_its_delay_after_the_touch_wherever_it_is(
        string kind, float speed, float share, float delay)
    {
        using var range = new Range(kind, effect: 1, speed);
        // Checked before the touch: the counter is looked up in advance, not when the flight
        // begins.
        Assert.Same(range.Counter, range.Pickup.Get<FlyingPickup>() switch
        {
            CoinsControl c => c.coinMeter,
            HeartControl h => h.hearthMeter,
            HeartCollector h => h.healthMeter,
            SpellsControll s => s.spellsMeter,
            _ => null,
        });

        range.Touch();
        var touchedAt = range.Test.Game.Time.Time;
        var expected = PickupAt + (CounterAt - PickupAt) * share;
        Assert.True(range.Behaviour.startFliyng);
        Assert.Equal(Layers.Collected, range.Pickup.Layer);
        AssertNear(expected, range.Pickup.Position);
        range.Test.Frame();
        AssertNear(expected + (CounterAt - expected) * share, range.Pickup.Position);

        // Counts at 120 frames a second. A delay of 0.25 s is 30 frames, so 28 more after the one
        // above must leave the pickup alive, and two further frames must remove it. The position
        // plays no part, even at share 0.
        var lastFrameAlive = (int)MathF.Round(delay * 120f) - 2;
        range.Test.Frames(lastFrameAlive);
        Assert.False(range.Pickup.IsDestroyed, $"gone {range.Test.Game.Time.Time - touchedAt} s after the touch");
        range.Test.Frames(2);
        Assert.True(range.Pickup.IsDestroyed, $"still there {range.Test.Game.Time.Time - touchedAt} s after the touch");
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, found {actual}");

    [Theory]
    [InlineData(nameof(CoinsControl))]
    [InlineData(nameof(HeartCollector))]
    [InlineData(nameof(SpellsControll))]
    public void A_vanishing_pickup_is_gone_at_the_end_of_the_touch_frame(string kind)
    {
        // No counter exists, so vanishing must work without one.
        using var range = new Range(kind, effect: 0, speed: 0.5f, withCounter: false);
        range.Touch();
        Assert.True(range.Pickup.IsDestroyed);
        Assert.Equal(PickupAt, range.Pickup.Position);
    }

    /// <summary>
    /// One cause is at work per row: an unknown effect with the right tag, then known effects with
    /// the wrong tag. The feet's own tag does not count as the hero.
    /// </summary>
    [Theory]
    [InlineData(2, Tags.Player)]
    [InlineData(1, Tags.PlayerFeet)]
    [InlineData(0, "Enemy")]
    public void A_pickup_with_an_effect_it_does_not_know_or_touched_by_anything_but_the_hero_stays_as_it_is(int effect, string tag)
    {
        using var range = new Range(nameof(CoinsControl), effect, speed: 0.5f, heroTag: tag);
        range.Touch();
        // Twice the longest delay in these tests, so a late removal would show too.
        range.Test.Seconds(0.5f);
        Assert.False(range.Pickup.IsDestroyRequested);
        Assert.False(range.Behaviour.startFliyng);
        Assert.Equal(PickupAt, range.Pickup.Position);
    }

    [Fact]
    public void A_flying_pickup_touches_nothing_more_so_the_hero_meets_it_once()
    {
        // The slow speed takes the pickup about 0.62 sideways in four frames, just clear of the
        // hero. Moving the hero back onto it would log a second touch if the pickup still took
        // part in contacts.
        using var range = new Range(nameof(CoinsControl), effect: 1, speed: 0.02f);
        range.Touch();
        range.Test.Frames(3);
        range.Hero.Position = range.Pickup.Position;
        range.Test.Frames(10);

        Assert.Equal(["Pickup"], range.Touches.Names);
    }

    [Fact]
    public void A_pickup_flies_to_its_counter_on_the_level_screen_where_the_camera_shows_it()
    {
        // The scene makes the counter itself, on the canvas. Speed 1 covers the whole way in the
        // touch frame, so one position check is enough.
        using var range = new Range(nameof(CoinsControl), effect: 1, speed: 1f, withCounter: false, scene: test =>
        {
            var camera = test.Game.CreateEntity("Camera");
            camera.Add<Camera>();
            camera.Position = new Vector3(2f, 1f, -10f);
            var counter = test.Game.CreateEntity("img_Coin_Count", test.Canvas());
            counter.Add<UiRect>().Anchor(new Vector2(0f, 1f), new Vector2(32f, -32f), new Vector2(64f, 64f));
            counter.Add<UiImage>();
        });

        range.Touch();

        // The counter's centre, 64 px in from the left and 64 px down from the top of the 1920x1080 screen,
        // over a view 20 x 11.25 tiles wide centred on the camera at (2, 1).
        AssertNear(new Vector3(2f - 10f + 20f * 64f / 1920f, 1f - 5.625f + 11.25f * 1016f / 1080f, 0f), range.Pickup.Position);
    }

    /// <summary>
    /// Coins count for CoinsCollector and PowerupBullet for SpellsCollector. A coin meeting the
    /// spells collector therefore leaves its layer unchanged.
    /// </summary>
    [Theory]
    [InlineData(true, Tags.Coins, true)]
    [InlineData(true, Tags.Heart, false)]
    [InlineData(false, Tags.PowerupBullet, true)]
    [InlineData(false, Tags.Coins, false)]
    public void A_collector_leaves_every_contact_once_its_own_kind_of_pickup_comes_in(bool coins, string tag, bool leaves)
    {
        using var test = new TestGame();
        var collector = test.Game.CreateEntity("Collector");
        collector.Layer = Layers.Trigger;
        var area = collector.Add<BoxCollider2D>();
        area.IsTrigger = true;
        if (coins) collector.Add<CoinsCollector>(); else collector.Add<SpellsCollector>();
        var pickup = test.Game.CreateEntity("Pickup");
        pickup.Tag = tag;
        pickup.Layer = Layers.Trigger;
        // Neither entity is given a position, so they overlap from the start, and without gravity
        // the pickup stays there.
        pickup.Add<Body2D>().GravityScale = 0f;
        pickup.Add<CircleCollider2D>().IsTrigger = true;

        test.Frames(5);

        Assert.Equal(leaves ? Layers.Collected : Layers.Trigger, collector.Layer);
        // Only the collector changes layer; the pickup keeps its own.
        Assert.Equal(Layers.Trigger, pickup.Layer);
    }
}
