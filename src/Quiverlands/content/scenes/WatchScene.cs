using System.Globalization;
using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Content.Art;
using Quiverlands.Core;
using Quiverlands.Menus;
using Quiverlands.Play;
using Quiverlands.State;

namespace Quiverlands.Content;

/// <summary>
/// "Watch_N": level N as its scene builds it, with the hero of the level's best run in place of the player's,
/// followed by the camera, and a bar of buttons to pause, speed up and leave. The level manager is switched
/// off before its first frame, so nothing of the run counts towards the player's progress or records.
/// </summary>
public static class WatchScene
{
    public const string Prefix = "Watch_";
    public const string CanvasName = "WatchCanvas";
    public const string PauseButtonName = "PauseButton";
    public const string SpeedButtonName = "SpeedButton";
    public const string LeaveButtonName = "LeaveButton";
    public const int SortOrder = HudBuilder.CanvasSortOrder + 5;

    public static string SceneName(int level) => Prefix + level.ToString(CultureInfo.InvariantCulture);

    public static void Register(Game game, int level, string path) => game.Scenes.Register(SceneName(level), g => Build(g, level, path));

    public static RunWatch Build(Game game, int level, string path)
    {
        LevelScene.Build(game, path);
        var records = game.FindBehaviour<LevelRecords>(includeInactive: true);
        var manager = game.FindBehaviour<GamePlayManager>(includeInactive: true);
        if (game.FindWithTag(Tags.Player) is { } hero)
        {
            hero.Tag = Tags.Untagged;
            game.Destroy(hero);
        }
        manager?.Entity.SetActive(false);
        game.Find(HudBuilder.CanvasName)?.SetActive(false);

        var ghost = game.FindBehaviour<GhostRunner>(includeInactive: true)!;
        // The camera rides on whatever carries the hero's tag; here that is the run's hero.
        ghost.Entity.Tag = Tags.Player;
        ghost.Entity.SetActive(true);
        var look = ghost.Entity.Get<SpriteRenderer>()!;
        look.Color = Color.White;

        var canvas = UiFactory.Canvas(game, CanvasName, SortOrder, navigation: true);
        var watch = canvas.Add<RunWatch>();
        watch.levelNumber = level;
        watch.ghost = ghost;
        watch.leaveScene = SceneNames.World(Worlds.WorldOf(level) is var world && world is >= 1 and <= Worlds.Count ? world : 1);
        ghost.drivenByWatch = true;
        ghost.Load(records?.levelFingerprint, ignoreSetting: true);

        watch.status = MenuKit.Text(game, "Status", canvas, "", UiFactory.Top, new Vector2(0, -30), new Vector2(1700, 60), 44f, MenuKit.LightText, shadow: MenuKit.Shadow);
        watch.status.Entity.Get<UiRect>()!.Pivot = new Vector2(0.5f, 1f);
        var pause = MenuKit.PlateButton(game, PauseButtonName, canvas, "PAUSE", UiFactory.Bottom, new Vector2(-330, 40), 90, 22, PlateStyle.Wood, watch.TogglePause, fontSize: 36f);
        var speed = MenuKit.PlateButton(game, SpeedButtonName, canvas, "SPEED x1", UiFactory.Bottom, new Vector2(0, 40), 90, 22, PlateStyle.Dusk, watch.Faster, fontSize: 36f);
        var leave = MenuKit.PlateButton(game, LeaveButtonName, canvas, "LEAVE", UiFactory.Bottom, new Vector2(330, 40), 90, 22, PlateStyle.Stone, watch.Leave, fontSize: 36f);
        watch.pauseCaption = pause.Entity.Get<UiText>();
        watch.speedCaption = speed.Entity.Get<UiText>();
        MenuKit.Keys(canvas, pause, leave);
        return watch;
    }
}
