using Quiverlands.Content;

namespace Quiverlands.Tools.ArtSheet;

/// <summary>The one library a sheet run paints into, so a picture shown on two sheets is painted once.</summary>
internal static class SheetArt
{
    public static readonly AssetLibrary Library = new();
}
