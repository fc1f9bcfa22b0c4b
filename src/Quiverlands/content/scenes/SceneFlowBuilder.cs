using System.Numerics;
using Quiverlands.Core;
using Quiverlands.Menus;

namespace Quiverlands.Content;

/// <summary>
/// Composes the screen fader and a screen's loading note. Every menu scene adds a fader, so whichever scene
/// opens first makes the one the run keeps; the copies that later scenes bring remove themselves.
/// </summary>
public static class SceneFlowBuilder
{
    public const string FaderName = "SceneFader";
    public const string FadeCanvasName = "FadeCanvas";
    public const string LoadingPanelName = "PanelLoading";

    /// <summary>Over every screen and panel: nothing may show through the fade, and nothing under it can be pressed.</summary>
    public const int FadeSortOrder = 1000;

    /// <summary>Over the fade: the note reads while the screen is dark.</summary>
    public const int LoadingSortOrder = FadeSortOrder + 1;

    public static SceneFader AddFader(Game game)
    {
        var entity = game.CreateEntity(FaderName);
        var fader = entity.Add<SceneFader>();
        var canvas = UiFactory.Canvas(game, FadeCanvasName, FadeSortOrder);
        canvas.Get<UiCanvas>()!.Modal = true;
        canvas.SetParent(entity, keepWorldPosition: false);
        var overlay = UiFactory.Image(game, "Overlay", canvas, null, UiFactory.Centre, Vector2.Zero, Vector2.Zero, Color.Transparent);
        overlay.Entity.Get<UiRect>()!.Stretch();
        var anim = overlay.Entity.Add<FadeOverlay>();
        anim.image = overlay;
        fader.fadeCanvas = canvas;
        fader.anim = anim;
        canvas.SetActive(false);
        return fader;
    }

    /// <summary>A "Loading..." note in the bottom right corner, hidden until a button shows it.</summary>
    public static LoadingController AddLoading(Game game, string caption = "Loading...")
    {
        var entity = game.CreateEntity("LoadingController");
        var loading = entity.Add<LoadingController>();
        var canvas = UiFactory.Canvas(game, LoadingPanelName, LoadingSortOrder);
        canvas.SetParent(entity, keepWorldPosition: false);
        var label = UiFactory.Label(game, "Caption", canvas, caption, UiFactory.BottomRight, new Vector2(-60, 50), new Vector2(600, 80), 52f, TextAlign.Right);
        label.Entity.Get<UiRect>()!.Pivot = new Vector2(1f, 0f);
        loading.panelLoading = canvas;
        canvas.SetActive(false);
        return loading;
    }
}
