/*
 * Checks the painted frames of the enemies: their sizes, poses, silhouettes, how they differ from
 * each other, and the kill effects built on them. Tests ask EnemyArt.Frames or EffectArt.Frames
 * for a kind through the art library and then measure the pixels with the small helpers at the
 * end. Those helpers rest on two conventions: a pixel is a packed number with its alpha in the top
 * eight bits, and row 0 is the top of the picture, so feet are on row Height - 1. Walkers feeds
 * the theory data as well as the assertions, so a name added to EnemyKinds.Names is tested without
 * an edit here.
 */
using Quiverlands.Catalogue;
using Quiverlands.Content;
using Quiverlands.Content.Art;
using Quiverlands.Content.Enemies;
using Quiverlands.Core;

namespace Quiverlands.Tests.Art;

public class EnemyArtTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case sees a library
    /// another one has used.
    /// </summary>
    private readonly AssetLibrary art = new();

    /// <summary>
    /// Static because the theory data methods are static and read it. Its order matters too: the
    /// lists of kinds and of effect names are compared with it element by element.
    /// </summary>
    private static readonly string[] Walkers = [.. EnemyKinds.Names];

    /// <summary>
    /// A sample of poses with exact numbers, not the full table of kinds and poses. PinkFish shows
    /// that one kind may change frame size between poses: its jump is expected in an upright 24 by
    /// 32 frame.
    /// </summary>
    public static TheoryData<string, EnemyPose, int, int, int> EveryPose() => new()
    {
        // kind, pose, frames, width, height
        { "Wolf", EnemyPose.Walk, 4, 44, 32 },
        { "Scarab", EnemyPose.Walk, 4, 36, 26 },
        { "Porcupine", EnemyPose.Hurt, 1, 40, 30 },
        { "DarkBeast", EnemyPose.Death, 3, 56, 44 },
        { "PurpleScarab", EnemyPose.Body, 1, 40, 32 },
        { "BlackBear", EnemyPose.Walk, 4, 56, 44 },
        { "CaveRat", EnemyPose.Death, 3, 32, 24 },
        { "ShardLizard", EnemyPose.Hurt, 1, 48, 28 },
        { "CaveCaterpillar", EnemyPose.Body, 1, 44, 24 },
        { "MeatBug", EnemyPose.Walk, 4, 32, 24 },
        { "Ghost", EnemyPose.Death, 3, 36, 40 },
        { "Hornet", EnemyPose.Fly, 2, 32, 32 },
        { "Hornet", EnemyPose.Dive, 1, 32, 32 },
        { "Boss", EnemyPose.Idle, 2, 96, 96 },
        { "Boss", EnemyPose.Attack, 2, 96, 96 },
        { "Boss", EnemyPose.Hurt, 1, 96, 96 },
        { "Boss", EnemyPose.Death, 2, 96, 96 },
        { "Fish", EnemyPose.Swim, 2, 32, 24 },
        { "GreenFish", EnemyPose.Swim, 2, 32, 24 },
        { "PinkFish", EnemyPose.Jump, 1, 24, 32 },
    };

    [Theory]
    [MemberData(nameof(EveryPose))]
    public void Each_pose_has_its_frames_at_its_size_and_fills_them(string kind, EnemyPose pose, int count, int width, int height)
    {
        var frames = EnemyArt.Frames(art, kind, pose);
        Assert.Equal(count, frames.Length);
        foreach (var frame in frames)
        {
            Assert.Equal((width, height), (frame.Width, frame.Height));
            // On a blank frame the box comes back as left = int.MaxValue and right = -1, which
            // makes the width hugely negative, so the next check fails for an empty picture as
            // well.
            var (left, top, right, bottom) = VisibleBox(frame.Image);
            // a figure squeezed into a corner of its frame means a painter worked off the wrong origin
            Assert.True(right - left + 1 >= width / 2, $"{frame.Name} is only {right - left + 1} pixels wide");
            // The height limit is a fixed four rows rather than a share of the frame, because a
            // body lying flat fills little of it: CaveCaterpillar's is only asked for 4 rows of
            // its 24.
            Assert.True(bottom - top + 1 >= 4, $"{frame.Name} is only {bottom - top + 1} pixels tall");
        }
    }

    [Fact]
    public void Every_kind_has_exactly_the_poses_of_its_sort_and_every_frame_is_painted()
    {
        // Both comparisons cover order as well as content: walkers first, then Hornet and Boss,
        // then the fish.
        Assert.Equal([.. Walkers, "Hornet", "Boss", .. EnemyKinds.Fish], EnemyArt.Kinds);
        Assert.Equal(Walkers, EnemyArt.Shootable);
        foreach (var kind in EnemyArt.Kinds)
        {
            // Kinds without a case of their own are walkers and share the last arm. The order
            // inside each array counts, since FirstFrame takes the first pose as the one that
            // stands for the kind.
            EnemyPose[] expected = kind switch
            {
                "Hornet" => [EnemyPose.Fly, EnemyPose.Dive],
                "Boss" => [EnemyPose.Idle, EnemyPose.Attack, EnemyPose.Hurt, EnemyPose.Death],
                "Fish" or "GreenFish" or "PinkFish" => [EnemyPose.Swim, EnemyPose.Jump],
                _ => [EnemyPose.Walk, EnemyPose.Hurt, EnemyPose.Death, EnemyPose.Body],
            };
            Assert.Equal(expected, EnemyArt.Poses(kind));
            // Going through the whole enum tests Has in both directions: true for the expected
            // poses and false for the rest.
            foreach (var pose in Enum.GetValues<EnemyPose>())
                Assert.Equal(expected.Contains(pose), EnemyArt.Has(kind, pose));
            foreach (var frame in expected.SelectMany(pose => EnemyArt.Frames(art, kind, pose)))
                Assert.False(frame.Image.IsBlank(), $"{frame.Name} is blank");
        }
    }

    [Fact]
    public void Big_beasts_are_the_largest_walkers_and_the_rat_and_meat_bug_the_smallest()
    {
        // Size is the number of painted pixels in the first walk frame, so a wide frame round a
        // thin figure gains nothing.
        var area = Walkers.ToDictionary(kind => kind, kind => Coverage(EnemyArt.Frames(art, kind, EnemyPose.Walk)[0].Image));
        // The two big and the two small kinds are left out, so bear and dark beast are not ranked
        // against each other, nor are rat and meat bug.
        var others = Walkers.Except(["BlackBear", "DarkBeast", "CaveRat", "MeatBug"]).ToList();
        foreach (var big in new[] { "BlackBear", "DarkBeast" })
            Assert.All(others, other => Assert.True(area[big] > area[other], $"{big} ({area[big]}) is not larger than {other} ({area[other]})"));
        foreach (var small in new[] { "CaveRat", "MeatBug" })
            Assert.All(others, other => Assert.True(area[small] < area[other], $"{small} ({area[small]}) is not smaller than {other} ({area[other]})"));
        Assert.True(Coverage(EnemyArt.Frames(art, "Boss", EnemyPose.Idle)[0].Image) > 2 * area["BlackBear"]);
    }

    [Theory]
    [InlineData("Wolf")]
    [InlineData("ShardLizard")]
    [InlineData("MeatBug")]
    [InlineData("Ghost")]
    public void Walkers_stand_on_the_bottom_row_and_only_the_ghost_floats_see_through(string kind)
    {
        // One flag turns around the ground and opacity checks below, so the ghost is held to the
        // opposite of what the other kinds must do.
        var ghost = kind == "Ghost";
        foreach (var frame in EnemyArt.Frames(art, kind, EnemyPose.Walk))
        {
            var (_, _, _, bottom) = VisibleBox(frame.Image);
            // Height - 3 leaves at least two clear rows under the ghost: in a frame 40 high the
            // lowest painted row may be 37, with 38 and 39 empty.
            if (ghost) Assert.True(bottom <= frame.Height - 3, $"{frame.Name} touches the ground");
            else Assert.Equal(frame.Height - 1, bottom);
            // Alpha 255 is fully opaque. Other kinds need more than nine tenths of their painted
            // pixels to be so, which leaves room for soft edges; in whole numbers, 505 painted
            // pixels give a limit of 454.
            var solid = frame.Image.Pixels.Count(p => p >> 24 == 255);
            if (ghost) Assert.True(solid == 0, $"{frame.Name} has {solid} fully opaque pixels");
            else Assert.True(solid > Coverage(frame.Image) * 9 / 10, $"{frame.Name} is partly see-through");
            // The kill effects are held to this same pivot, so an effect shown at the enemy's
            // position lines up with the walking figure.
            Assert.Equal(new System.Numerics.Vector2(0.5f, 0f), frame.Pivot);
        }
        var body = EnemyArt.Frames(art, kind, EnemyPose.Body)[0];
        // Dead bodies lie on the bottom row, and this holds for the ghost too, although it floats
        // while it walks.
        Assert.Equal(body.Height - 1, VisibleBox(body.Image).Bottom);
    }

    public static TheoryData<string> ShootableKinds()
    {
        var data = new TheoryData<string>();
        foreach (var kind in Walkers) data.Add(kind);
        return data;
    }

    [Theory]
    [MemberData(nameof(ShootableKinds))]
    public void A_kind_walks_in_four_different_frames_and_dies_flatter_than_it_walked(string kind)
    {
        var walk = EnemyArt.Frames(art, kind, EnemyPose.Walk);
        // Compares each frame with the one shown after it, and the modulo closes the loop: with
        // four frames the pairs are 0-1, 1-2, 2-3 and 3-0. Frames 0 and 2 are not compared, so a
        // gait may pass through one stance twice.
        for (var i = 0; i < walk.Length; i++)
            Assert.NotEqual(walk[i].Image.Pixels, walk[(i + 1) % walk.Length].Image.Pixels);
        Assert.NotEqual(walk[1].Image.Pixels, EnemyArt.Frames(art, kind, EnemyPose.Hurt)[0].Image.Pixels);

        // Heights are taken from the painted rows and not from the frames, whose sizes may differ
        // between poses.
        var standing = Height(walk[0].Image);
        var death = EnemyArt.Frames(art, kind, EnemyPose.Death);
        var body = EnemyArt.Frames(art, kind, EnemyPose.Body)[0].Image;
        // A figure standing 24 rows tall may leave a body of at most 17, as 18 is exactly three
        // quarters.
        Assert.True(Height(body) < standing * 0.75, $"{kind}'s body is {Height(body)} tall, standing {standing}");
        // The ghost is judged by fading instead of sinking: the summed alpha of its last death
        // frame must be under 70 percent of that of the first.
        if (kind != "Ghost") Assert.True(Height(death[^1].Image) < standing, $"{kind}'s last death frame is not lower than it stood");
        else Assert.True(Opacity(death[^1].Image) < Opacity(death[0].Image) * 0.7, "the ghost does not fade as it dies");
    }

    public static TheoryData<string, string> KindPairs()
    {
        var data = new TheoryData<string, string>();
        string[] groups = [.. Walkers, "Fish", "GreenFish", "PinkFish"];
        // Starting j after i gives each pair once. Comparison binds tighter than ==, so the filter
        // reads (i is a fish) == (j is a fish) and drops the mixed pairs. With 11 walkers, 10 and
        // 11 would be a walker and a fish and be skipped, while 11 and 12 are two fish and stay.
        for (var i = 0; i < groups.Length; i++)
            for (var j = i + 1; j < groups.Length; j++)
                if (i >= Walkers.Length == j >= Walkers.Length) data.Add(groups[i], groups[j]);
        return data;
    }

    /// <summary>Two kinds laid over each other, feet together, must disagree on a good share of their pixels.</summary>
    [Theory]
    [MemberData(nameof(KindPairs))]
    public void Every_two_kinds_look_different(string first, string second)
    {
        var a = FirstFrame(first);
        var b = FirstFrame(second);
        // The shared canvas takes the larger width and the larger height, which may come from
        // different pictures, so neither is cropped.
        var width = Math.Max(a.Width, b.Width);
        var height = Math.Max(a.Height, b.Height);
        int differing = 0, covered = 0;
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                // Shifts canvas coordinates so that each picture is centred and stands on the
                // bottom row. A 32 by 24 picture on a 56 by 44 canvas is moved by 12 and 20, so
                // canvas point (0, 0) asks it for (-12, -20). Get has to answer such outside
                // points with a transparent pixel.
                var pa = a.Get(x - (width - a.Width) / 2, y - (height - a.Height));
                var pb = b.Get(x - (width - b.Width) / 2, y - (height - b.Height));
                // Points empty in both pictures are left out of the count, or large frames would
                // water down the share that differs.
                if (pa.A == 0 && pb.A == 0) continue;
                covered++;
                // A pixel painted in one picture only counts as different, whatever its colour.
                // Where both are painted, the three channel differences are added up: 20 in each
                // makes 60 and still passes as the same, 61 does not.
                if (pa.A == 0 || pb.A == 0 || Math.Abs(pa.R - pb.R) + Math.Abs(pa.G - pb.G) + Math.Abs(pa.B - pb.B) > 60) differing++;
            }
        Assert.True(differing > covered / 3, $"{first} and {second} differ in only {differing} of {covered} pixels");
    }

    [Theory]
    [InlineData("Wolf", EnemyPose.Fly)]
    [InlineData("Ghost", EnemyPose.Swim)]
    [InlineData("Hornet", EnemyPose.Walk)]
    [InlineData("Boss", EnemyPose.Body)]
    [InlineData("PinkFish", EnemyPose.Death)]
    [InlineData("Dragon", EnemyPose.Walk)]
    [InlineData("wolf", EnemyPose.Walk)]
    public void A_pose_a_kind_lacks_is_refused_naming_both(string kind, EnemyPose pose)
    {
        // The rows cover known kinds asked for a pose of another sort, the unknown kind Dragon,
        // and wolf, which shows that names are case-sensitive.
        var error = Assert.Throws<ArgumentException>(() => EnemyArt.Frames(art, kind, pose));
        Assert.Contains($"'{kind}'", error.Message);
        // An unknown kind is refused before its pose means anything, so only a known kind's
        // message has to name the pose.
        if (EnemyArt.Kinds.Contains(kind)) Assert.Contains($"'{pose}'", error.Message);
        Assert.False(EnemyArt.Has(kind, pose));
    }

    [Theory]
    [MemberData(nameof(ShootableKinds))]
    public void The_kill_effect_plays_the_death_and_comes_to_rest_on_the_body(string kind)
    {
        // Effect names carry the kind in lower case, so DarkBeast becomes sfx_enemy_darkbeast.
        var effect = "sfx_enemy_" + kind.ToLowerInvariant();
        Assert.True(EffectArt.Has(effect));
        var frames = EffectArt.Frames(art, effect);
        var death = EnemyArt.Frames(art, kind, EnemyPose.Death);
        var body = EnemyArt.Frames(art, kind, EnemyPose.Body)[0].Image;
        // The effect needs more frames than the death frames and the body together: with three
        // death frames, at least five.
        Assert.True(frames.Length > death.Length + 1, $"{effect} has {frames.Length} frames");
        Assert.All(frames, frame =>
        {
            Assert.Equal(new System.Numerics.Vector2(0.5f, 0f), frame.Pivot);
            Assert.Equal((frames[0].Width, frames[0].Height), (frame.Width, frame.Height));
        });
        // SameFigure ignores what is painted around the figure, so the effect may add dust and use
        // a larger canvas and still match.
        Assert.True(SameFigure(frames[0].Image, death[0].Image), $"{effect} does not open on the death frame");
        Assert.True(SameFigure(frames[^1].Image, body), $"{effect} does not end on the dead body");
        // The third effect frame is set against the third death frame and must have at least 21
        // more painted pixels, which can only come from something drawn beside the figure.
        Assert.True(Coverage(frames[2].Image) > Coverage(death[2].Image) + 20, $"{effect} kicks up no dust");
        Assert.Same(frames, EffectArt.Frames(art, effect));
    }

    [Fact]
    public void The_effect_names_cover_the_whole_kill_table_and_nothing_else_about_enemies()
    {
        // The explosion shares the prefix but belongs to no kind, so it is taken out before the
        // names are compared in Walkers order.
        var enemyEffects = EffectArt.Names.Where(n => n.StartsWith("sfx_enemy_", StringComparison.Ordinal) && n != "sfx_enemy_explosion");
        Assert.Equal(Walkers.Select(k => "sfx_enemy_" + k.ToLowerInvariant()), enemyEffects);
        Assert.Throws<ArgumentException>(() => EffectArt.Frames(art, "sfx_enemy_hornet"));
        Assert.Throws<ArgumentException>(() => EffectArt.Frames(art, "sfx_enemy_Wolf"));
    }

    [Theory]
    [InlineData("DarkBeast", EnemyPose.Walk)]
    [InlineData("Ghost", EnemyPose.Death)]
    [InlineData("Hornet", EnemyPose.Dive)]
    [InlineData("Boss", EnemyPose.Attack)]
    [InlineData("GreenFish", EnemyPose.Jump)]
    public void Painting_is_deterministic_and_cached(string kind, EnemyPose pose)
    {
        var entry = EnemyCast.Find(kind)!;
        // Paint is called on the cast entry directly, past the cache, so the two results come from
        // separate runs and are compared by content. The Same check further down covers the cache
        // by identity.
        var first = entry.Paint(pose);
        var second = entry.Paint(pose);
        Assert.Equal(first.Length, second.Length);
        for (var i = 0; i < first.Length; i++) Assert.Equal(first[i].Pixels, second[i].Pixels);
        var cached = EnemyArt.Frames(art, kind, pose);
        Assert.Same(cached, EnemyArt.Frames(art, kind, pose));
        Assert.Equal(first[0].Pixels, cached[0].Image.Pixels);
    }

    /// <summary>
    /// The first listed pose is Walk for a walker and Swim for a fish, which is why KindPairs keeps
    /// the two groups apart.
    /// </summary>
    private PixelImage FirstFrame(string kind) =>
        EnemyArt.Frames(art, kind, EnemyArt.Poses(kind)[0])[0].Image;

    /// <summary>True when <paramref name="figure"/> appears in <paramref name="frame"/> bottom-centred, pixel for pixel.</summary>
    private static bool SameFigure(PixelImage frame, PixelImage figure)
    {
        // A 40 wide figure in a 64 wide frame starts at column 12. With an odd difference the
        // division rounds towards zero, and a painter that centres in another way would miss by
        // one column.
        var left = (frame.Width - figure.Width) / 2;
        var top = frame.Height - figure.Height;
        for (var y = 0; y < figure.Height; y++)
            for (var x = 0; x < figure.Width; x++)
            {
                var expected = figure[x, y];
                // Only the figure's painted pixels are compared, so dust may fill its clear parts
                // but must not cover it. Get is used for the frame because a figure larger than
                // the frame gives negative coordinates.
                if (expected.A != 0 && frame.Get(left + x, top + y) != expected) return false;
            }
        return true;
    }

    private static int Coverage(PixelImage image) => image.Pixels.Count(p => p >> 24 != 0);

    /// <summary>
    /// Adds up alpha values from 0 to 255, so faint pixels weigh less than in Coverage, which
    /// counts them fully. The cast is needed because Sum has no overload for uint.
    /// </summary>
    private static double Opacity(PixelImage image) => image.Pixels.Sum(p => (double)(p >> 24));

    private static int Height(PixelImage image)
    {
        var (_, top, _, bottom) = VisibleBox(image);
        return bottom - top + 1;
    }

    private static (int Left, int Top, int Right, int Bottom) VisibleBox(PixelImage image)
    {
        // The starting values lie beyond any pixel, so the first painted one sets all four sides.
        // Both ends are inclusive, which is why callers add 1 to get a size.
        int left = int.MaxValue, top = int.MaxValue, right = -1, bottom = -1;
        for (var y = 0; y < image.Height; y++)
            for (var x = 0; x < image.Width; x++)
            {
                if (image[x, y].A == 0) continue;
                left = Math.Min(left, x);
                right = Math.Max(right, x);
                top = Math.Min(top, y);
                bottom = Math.Max(bottom, y);
            }
        return (left, top, right, bottom);
    }
}
