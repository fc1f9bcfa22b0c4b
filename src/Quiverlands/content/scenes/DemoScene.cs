using Quiverlands.Core;

namespace Quiverlands.Content;

public static class DemoScene
{
    public static void Build(Game game) => throw new NotImplementedException("demo scene comes with the tile art");
}
