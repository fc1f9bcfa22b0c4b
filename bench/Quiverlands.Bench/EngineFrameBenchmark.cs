using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quiverlands.Core;

namespace Quiverlands.Bench;

/// <summary>One frame of a scene with a thousand entities, each with a behaviour, a body and a sprite, resting on the ground.</summary>
[MemoryDiagnoser]
public class EngineFrameBenchmark
{
    private sealed class Wobble : Behaviour
    {
        public float Phase;
        protected override void OnUpdate() => Phase += Time.DeltaTime;
    }

    private Game _game = null!;
    private HeadlessRenderer _renderer = null!;

    [Params(1000)]
    public int Entities;

    [GlobalSetup]
    public void Setup()
    {
        _game = new Game();
        _renderer = new HeadlessRenderer();
        var camera = _game.CreateEntity("Camera");
        camera.Add<Camera>();
        var ground = _game.CreateEntity("Ground");
        ground.Position = new Vector3(0, -1, 0);
        ground.Add<BoxCollider2D>().Size = new Vector2(400, 2);
        var sprite = new Sprite("dot", new PixelImage(8, 8));
        for (var i = 0; i < Entities; i++)
        {
            var e = _game.CreateEntity($"E{i}");
            e.Position = new Vector3(-190 + (i % 100) * 3.8f, 0.5f + (i / 100) * 1.2f, 0);
            e.Add<Wobble>();
            e.Add<SpriteRenderer>().Sprite = sprite;
            e.Add<BoxCollider2D>().Size = new Vector2(1, 1);
            e.Add<Body2D>().FixedRotation = true;
        }
        // Let the stacks settle so the measured frames are the steady state.
        for (var f = 0; f < 600; f++) _game.Step(1f / 120f);
    }

    [Benchmark]
    public void Frame()
    {
        _game.Step(1f / 120f);
        _game.Render(_renderer);
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();
}
