using Quiverlands.Content.Art;
using Quiverlands.Content.Sound;
using Quiverlands.Core;

namespace Quiverlands.Content;

/// <summary>
/// The pictures and sounds a game keeps once made whose keeping depends on what was asked for: the backdrops
/// and tunes of the few styles asked for last, and every sound effect. The host makes one and hands it to its
/// game and to the start-up rehearsals (<see cref="GameOptions.Shared"/>), so what a rehearsal painted is what
/// the game finds; a game handed none keeps one of its own, so games never see each other's by accident.
/// Safe to share between threads: an entry another thread is making is waited for, never made twice at once.
/// </summary>
public sealed class AssetLibrary
{
    /// <summary>Styles whose backdrop layers stay painted: the menu's and the last worlds played, about 2 MiB each.</summary>
    public const int BackdropStylesKept = 3;

    private readonly ArtCache<string, Sprite[]> backdrops = new(BackdropArt.Layers, keep: BackdropStylesKept);

    public SoundBank Sounds { get; } = new();

    /// <summary>The parallax layers of a block style, far to near (see <see cref="BackdropArt"/>).</summary>
    public Sprite[] Backdrop(string style) => backdrops.Get(TileStyles.Find(style).Name);

    /// <summary>Bytes of the pixels the backdrop layers painted so far hold on the heap (packed, once on a texture).</summary>
    public long BackdropPixelBytes
    {
        get
        {
            long bytes = 0;
            backdrops.ForEachHeld(layers =>
            {
                foreach (var layer in layers) bytes += layer.HeldPixelBytes;
            });
            return bytes;
        }
    }

    /// <summary>The library <paramref name="game"/>'s host handed it, or the game's own.</summary>
    public static AssetLibrary Of(Game game) => game.Options.SharedOf<AssetLibrary>() ?? game.Singletons.State<AssetLibrary>();
}
