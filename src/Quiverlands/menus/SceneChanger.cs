using Quiverlands.Core;
using Quiverlands.Play;
using Quiverlands.State;

namespace Quiverlands.Menus;

/// <summary>
/// The scene-change buttons of a screen. Each hands its request to the screen fader and then clears the
/// level's pause flag, so a change made from a paused level gets its fade's waits running again; the
/// play button leaves the flag alone.
/// </summary>
public sealed class SceneChanger : Behaviour
{
    /// <summary>The progress keeper's record, read afresh from the save file on the first frame.</summary>
    public GameData? data;

    protected override void OnStart()
    {
        var keeper = Game.Singletons.Get<DataController>();
        if (keeper == null) return;
        keeper.RefreshData();
        data = keeper.data;
    }

    public void MenuLoadScene(string sceneName) => ShortFade(sceneName);

    public void PremiumLoadScene(string sceneName) => ShortFade(sceneName);

    public void LoadScene(string sceneName) => ShortFade(sceneName);

    public void LoadStoreScene(string sceneName) => ShortFade(sceneName);

    public void PauseReload() => ReloadFade();

    public void LoadCurrentScene() => ReloadFade();

    public void NextLevelButtonScene(string sceneName) => LongFade(sceneName);

    public void LoadSceneee(string sceneName) => LongFade(sceneName);

    public void LoadSceneeeLevelComplete(string sceneName) => LongFade(sceneName);

    /// <summary>A short fade to the world screen of the highest world the player has opened.</summary>
    public void LoadScenePlayButton()
    {
        var record = Game.Singletons.Get<DataController>()?.data ?? data;
        Fader()?.FadeInA(Worlds.PlayButtonScene(record));
    }

    private void ShortFade(string sceneName)
    {
        Fader()?.FadeInA(sceneName);
        ClearPause();
    }

    private void LongFade(string sceneName)
    {
        Fader()?.FadeInAAA(sceneName);
        ClearPause();
    }

    private void ReloadFade()
    {
        Fader()?.FadeInAn(Game.Scenes.ActiveSceneIndex);
        ClearPause();
    }

    private void ClearPause() => LevelPause.Of(Game).isPaused = false;

    private SceneFader? Fader()
    {
        var fader = Game.Singletons.Get<SceneFader>();
        if (fader == null) Game.Log.Error("no screen fader is running (the first scene makes it), so the scene stays as it is");
        return fader;
    }
}
