using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Core;
using Quiverlands.Play;
using Quiverlands.Player;

namespace Quiverlands.Tests.Play;

/// <summary>
/// The run the play benchmark replays: the level bot through a long shipped level, shooting at what walks
/// ahead of it, recorded once and kept beside the benchmarks. Whatever changes the game, the kept run must still
/// finish its level as a real run does, or the benchmark would time something else; when it no longer does,
/// record it again with <c>QUIVERLANDS_RECORD_BENCH_RUN=1 dotnet test --filter BenchRunTests</c>.
/// </summary>
public sealed class BenchRunTests
{
    /// <summary>A long generated level of the later worlds, with walkers to stomp and shoot, coins, hornets, pools and platforms.</summary>
    public const int Level = 117;

    private const float Limit = 150f;
    private const float EnemySighting = 7f;

    public static string ReplayPath => Path.Combine(RepoPaths.Root, "bench", "Quiverlands.Bench", "runs", $"Level_{Level}.qlreplay");

    /// <summary>What a run did, counted as it played.</summary>
    private sealed class Tally
    {
        private readonly HashSet<Entity> _seen = [];
        private readonly List<PlayerBulletControl> _arrows = [];
        public int Arrows, Stomps, Jumps;
        private bool _wasRising;

        public void Count(Game game)
        {
            _arrows.Clear();
            game.Entities.FindBehaviours(_arrows);
            foreach (var arrow in _arrows)
                if (_seen.Add(arrow.Entity)) Arrows++;
            foreach (var entity in game.Entities.All)
                if (entity.Name.StartsWith("Stomped", StringComparison.Ordinal) && _seen.Add(entity)) Stomps++;
            var rising = game.FindWithTag(Tags.Player)?.Get<Body2D>() is { Velocity.Y: > 3f };
            if (rising && !_wasRising) Jumps++;
            _wasRising = rising;
        }
    }

    [Fact]
    public void The_kept_run_still_finishes_its_level_running_jumping_shooting_stomping_and_collecting()
    {
        if (Environment.GetEnvironmentVariable("QUIVERLANDS_RECORD_BENCH_RUN") == "1") Record();
        Assert.True(File.Exists(ReplayPath), $"{ReplayPath} is missing");
        using var run = new ShippedLevelRun(Level, replay: File.ReadAllBytes(ReplayPath));
        var tally = new Tally();
        var coins = -1;
        while (run.FramesRun < Limit / ShippedLevelRun.Frame && !Completed(run.Game))
        {
            run.Step();
            if (coins < 0 && run.Game.Singletons.Get<GamePlayManager>()?.data is { } data) coins = data.coinCount;
            tally.Count(run.Game);
        }
        var collected = run.Manager.data.coinCount - coins;
        var summary = $"{run.FramesRun} frames, {tally.Jumps} jumps, {tally.Arrows} arrows, {tally.Stomps} stomps, {collected} coins, " +
            $"{run.Manager.data.lives} lives, the hero at {run.Hero?.Position}";
        Assert.True(run.Manager.IsLevelCompleted, $"the kept run no longer finishes Level_{Level}: {summary}; record it again (see {nameof(BenchRunTests)})");
        Assert.True(tally.Jumps >= 10 && tally.Arrows >= 1 && tally.Stomps >= 1 && collected >= 20, $"the kept run is no real run: {summary}");
    }

    private static bool Completed(Game game) => game.Singletons.Get<GamePlayManager>()?.IsLevelCompleted ?? false;

    /// <summary>Plays the level bot through the level, an arrow at each enemy that comes into sight ahead, and keeps its input.</summary>
    private static void Record()
    {
        var recording = new MemoryStream();
        using (var recorder = ReplayRecorder.Create(recording))
        {
            using var run = new ShippedLevelRun(Level, recorder: frame => recorder.Write(frame));
            var input = run.Input!;
            var lastShot = double.NegativeInfinity;
            while (run.FramesRun < Limit / ShippedLevelRun.Frame && !Completed(run.Game))
            {
                var hero = run.Hero;
                if (hero != null)
                {
                    run.Bot!.Step();
                    var p = hero.Position;
                    var now = run.Game.Time.Time;
                    var ahead = run.Game.Physics.OverlapBox(new Vector2(p.X + EnemySighting / 2f, p.Y), new Vector2(EnemySighting, 1.5f), 1 << Layers.Enemy);
                    if (ahead != null && now - lastShot > 0.5)
                    {
                        input.Hold(InputButton.Fire1);
                        lastShot = now;
                    }
                    else if (now - lastShot > 0.05) input.Release(InputButton.Fire1);
                }
                run.Step(botPlays: false);
            }
        }
        Directory.CreateDirectory(Path.GetDirectoryName(ReplayPath)!);
        File.WriteAllBytes(ReplayPath, recording.ToArray());
    }
}
