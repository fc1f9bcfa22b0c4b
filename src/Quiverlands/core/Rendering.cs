using System.Numerics;

namespace Quiverlands.Core;

/// <summary>
/// Collects what is visible and hands it to an <see cref="IRenderer"/>: sprites and tile maps by sorting
/// order (creation order breaks ties, so the picture never flickers), then the canvases.
/// </summary>
public sealed class Rendering
{
    /// <summary>The world is drawn on a 640x360 pixel grid, which scales by whole numbers to 720p, 1080p, 1440p and 4K.</summary>
    public const int ViewWidthPixels = 640;
    public const int ViewHeightPixels = 360;

    private readonly struct Item(int order, int serial, Behaviour renderer)
    {
        public readonly int Order = order;
        public readonly int Serial = serial;
        public readonly Behaviour Renderer = renderer;
    }

    private static bool Before(in Item a, in Item b) => a.Order != b.Order ? a.Order < b.Order : a.Serial < b.Serial;

    private readonly Game _game;
    private readonly List<SpriteRenderer> _sprites = [];
    private readonly List<TilemapRenderer> _tilemaps = [];
    private readonly List<Camera> _cameras = [];
    private Item[] _items = new Item[256];
    private readonly SpriteOrder _spriteOrder = new();
    private bool _spritesUnsorted;
    private int _bulkDepth;
    private int _removedInBulk;

    private sealed class SpriteOrder : IComparer<SpriteRenderer>
    {
        public int Compare(SpriteRenderer? a, SpriteRenderer? b) =>
            a!.SortingOrder != b!.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.Entity.Serial.CompareTo(b.Entity.Serial);
    }

    internal Rendering(Game game) => _game = game;

    /// <summary>The camera the world is drawn from: the first enabled one tagged "MainCamera", else the first enabled one.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in _cameras) if (c.Entity.CompareTag(EngineTags.MainCamera)) return c;
            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    // Renderers are kept in drawing order, so a frame only filters them; a change of order re-sorts once.
    internal void Add(SpriteRenderer renderer)
    {
        // A renderer taken out during a bulk removal may still stand in the list.
        if (_removedInBulk > 0) RemoveTakenOut();
        renderer.InDrawList = true;
        var index = _sprites.BinarySearch(renderer, _spriteOrder);
        _sprites.Insert(index < 0 ? ~index : index, renderer);
    }

    internal void Remove(SpriteRenderer renderer)
    {
        if (!renderer.InDrawList) return;
        renderer.InDrawList = false;
        if (_bulkDepth > 0)
        {
            _removedInBulk++;
            return;
        }
        var index = _sprites.BinarySearch(renderer, _spriteOrder);
        if (index >= 0 && _sprites[index] == renderer) _sprites.RemoveAt(index);
        else _sprites.Remove(renderer);
    }

    /// <summary>
    /// Until the matching <see cref="EndBulkRemoval"/>, removed sprites stay in the list, out of the drawing, and go
    /// in one pass at the end, order kept: a scene torn down one sprite at a time would otherwise shift the rest of
    /// the list along at every removal.
    /// </summary>
    internal void BeginBulkRemoval() => _bulkDepth++;

    internal void EndBulkRemoval()
    {
        if (--_bulkDepth == 0 && _removedInBulk > 0) RemoveTakenOut();
    }

    private void RemoveTakenOut()
    {
        _removedInBulk = 0;
        _sprites.RemoveAll(static s => !s.InDrawList);
    }

    internal void OrderChanged() => _spritesUnsorted = true;
    internal void Add(TilemapRenderer renderer) => _tilemaps.Add(renderer);
    internal void Remove(TilemapRenderer renderer) => _tilemaps.Remove(renderer);
    internal void CameraEnabled(Camera camera) => _cameras.Add(camera);
    internal void CameraDisabled(Camera camera) => _cameras.Remove(camera);

    public CameraView CurrentView()
    {
        var camera = MainCamera;
        if (camera == null) return new CameraView(Vector2.Zero, 10f, 5.625f, Color.Black);
        var p = camera.Entity.Position;
        return new CameraView(new Vector2(p.X, p.Y), camera.HalfWidth, camera.OrthographicSize, camera.Background);
    }

    public void Draw(IRenderer renderer)
    {
        var view = CurrentView();
        renderer.BeginFrame(view);
        DrawWorld(renderer, view);
        renderer.BeginCanvas();
        _game.Ui.Draw(renderer);
        renderer.EndFrame();
    }

    private void DrawWorld(IRenderer renderer, in CameraView view)
    {
        if (_spritesUnsorted)
        {
            _sprites.Sort(_spriteOrder);
            _spritesUnsorted = false;
        }
        var count = 0;
        // A margin keeps large sprites whose pivot is just off screen.
        float left = view.Centre.X - view.HalfWidth - 4f, right = view.Centre.X + view.HalfWidth + 4f;
        float bottom = view.Centre.Y - view.HalfHeight - 4f, top = view.Centre.Y + view.HalfHeight + 4f;
        foreach (var s in _sprites)
        {
            if (s.Sprite == null) continue;
            var p = s.Entity.Position;
            var size = s.Sprite.WorldSize * MathF.Max(MathF.Abs(s.Entity.LossyScale.X), MathF.Abs(s.Entity.LossyScale.Y));
            var reach = MathF.Max(size.X, size.Y);
            if (p.X + reach < left || p.X - reach > right || p.Y + reach < bottom || p.Y - reach > top) continue;
            Push(ref count, new Item(s.SortingOrder, s.Entity.Serial, s));
        }
        // The few tile maps go in among the sorted sprites by insertion.
        foreach (var t in _tilemaps)
        {
            var item = new Item(t.SortingOrder, t.Entity.Serial, t);
            Push(ref count, item);
            var i = count - 1;
            while (i > 0 && Before(item, _items[i - 1])) { _items[i] = _items[i - 1]; i--; }
            _items[i] = item;
        }
        for (var i = 0; i < count; i++)
        {
            switch (_items[i].Renderer)
            {
                case SpriteRenderer s:
                    var scale = s.Entity.LossyScale;
                    renderer.DrawSprite(new SpriteDraw(s.Sprite!, new Vector2(s.Entity.Position.X, s.Entity.Position.Y),
                        new Vector2(scale.X, scale.Y), s.Entity.Rotation, s.FlipX, s.FlipY, s.Color));
                    break;
                case TilemapRenderer t:
                    DrawTilemap(renderer, t, left, right, bottom, top);
                    break;
            }
            _items[i] = default;
        }
    }

    private static void DrawTilemap(IRenderer renderer, TilemapRenderer map, float left, float right, float bottom, float top)
    {
        var origin = map.Entity.Position;
        int c0 = Math.Max(0, (int)MathF.Floor(left - origin.X)), c1 = Math.Min(map.Columns - 1, (int)MathF.Ceiling(right - origin.X));
        int r0 = Math.Max(0, (int)MathF.Floor(bottom - origin.Y)), r1 = Math.Min(map.Rows - 1, (int)MathF.Ceiling(top - origin.Y));
        for (var r = r0; r <= r1; r++)
            for (var c = c0; c <= c1; c++)
            {
                var sprite = map[c, r];
                if (sprite == null) continue;
                // Tiles have their pivot at the cell's centre.
                renderer.DrawSprite(new SpriteDraw(sprite, new Vector2(origin.X + c + 0.5f, origin.Y + r + 0.5f), Vector2.One, 0f, false, false, map.Color));
            }
    }

    private void Push(ref int count, Item item)
    {
        if (count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[count++] = item;
    }
}
