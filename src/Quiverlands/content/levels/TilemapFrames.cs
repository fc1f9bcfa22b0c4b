using Quiverlands.Core;

namespace Quiverlands.Content.Levels;

/// <summary>
/// Steps the animated cells of a tile map through their frames together, so a whole pool of water moves as
/// one and costs one update a frame rather than one per tile.
/// </summary>
public sealed class TilemapFrames : Behaviour
{
    private readonly List<(int Column, int Row, Sprite[] Frames)> _cells = [];
    private TilemapRenderer? _map;
    private float _clock;
    private int _shown = -1;

    public float framesPerSecond = 6f;

    public void Animate(int column, int row, Sprite[] frames) => _cells.Add((column, row, frames));

    protected override void OnStart() => _map = Entity.Get<TilemapRenderer>();

    protected override void OnUpdate()
    {
        if (_map == null) return;
        _clock += Time.DeltaTime * framesPerSecond;
        var frame = (int)_clock;
        if (frame == _shown) return;
        _shown = frame;
        foreach (var (column, row, frames) in _cells) _map[column, row] = frames[frame % frames.Length];
    }
}
