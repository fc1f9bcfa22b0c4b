using System.Collections;
using Quiverlands.Catalogue;
using Quiverlands.Core;

namespace Quiverlands.Menus;

/// <summary>
/// The screen fader: one for the whole run, made by the first scene and kept across scene loads. Every
/// change of scene with a fade goes through it: the overlay covers the screen, the scene is loaded under
/// it, and the overlay uncovers the new scene. The waits count scaled time, so a paused level holds them.
/// </summary>
public sealed class SceneFader : Behaviour
{
    public const float ShortCoverSeconds = 0.5f;
    public const float ShortUncoverSeconds = 0.4f;
    public const float LongCoverSeconds = 1f;
    public const float LongUncoverSeconds = 1f;

    /// <summary>
    /// This game's SceneFader in use: the one its game registered, never another game's. Code outside the
    /// game asks the game itself, <c>game.Singletons.Get&lt;SceneFader&gt;()</c>.
    /// </summary>
    public SceneFader? instance => Game.Singletons.Get<SceneFader>();

    /// <summary>The full-screen overlay, shown while a fade runs.</summary>
    public Entity? fadeCanvas;

    public FadeOverlay? anim;

    private string? fadingTo;

    /// <summary>Where the running fade is heading, or null when none runs.</summary>
    public string? FadingTo => fadingTo;

    public bool IsFading => fadingTo != null;

    protected override void OnCreate() => MakeSingleton();

    protected override void OnDestroy()
    {
        Game.Singletons.Unregister(this);
    }

    /// <summary>The first fader stays for the run; a copy that a later scene brings removes itself at once.</summary>
    public void MakeSingleton()
    {
        if (!Game.Singletons.Register(this))
        {
            Game.Destroy(Entity);
            return;
        }
        Game.KeepAcrossScenes(Entity);
    }

    /// <summary>A short fade to <paramref name="sceneName"/>.</summary>
    public void FadeInA(string sceneName) => StartRoutine(FadeIn(sceneName));

    /// <summary>A long fade to <paramref name="sceneName"/>.</summary>
    public void FadeInAAA(string sceneName) => StartRoutine(FadeInnn(sceneName));

    /// <summary>A long fade that loads the active scene again; <paramref name="sceneNamee"/> is the caller's build index of it.</summary>
    public void FadeInAn(int sceneNamee) => StartRoutine(FadeIna(sceneNamee));

    public IEnumerator FadeIn(string sceneName) => Fade(sceneName, ShortCoverSeconds, ShortUncoverSeconds);

    public IEnumerator FadeInnn(string sceneName) => Fade(sceneName, LongCoverSeconds, LongUncoverSeconds);

    /// <summary>The scene loaded is the one active when the screen is covered, whatever index was passed.</summary>
    public IEnumerator FadeIna(int sceneNamee) => Fade(null, LongCoverSeconds, LongUncoverSeconds);

    private IEnumerator Fade(string? sceneName, float coverSeconds, float uncoverSeconds)
    {
        // One fade at a time: a second press while the screen goes dark would load a second scene over
        // the first and hide the overlay under the other fade.
        var target = sceneName ?? "the current scene again";
        if (fadingTo != null)
        {
            Game.Log.Info($"a fade to {fadingTo} is running; the request for {target} is dropped");
            yield break;
        }
        fadingTo = target;
        try
        {
            fadeCanvas?.SetActive(true);
            anim?.Play(FadeAnimState.FadeOut);
            yield return Wait.Seconds(coverSeconds);
            if (sceneName != null) Game.Scenes.Load(sceneName);
            else Game.Scenes.Load(Game.Scenes.ActiveSceneIndex);
            anim?.Play(FadeAnimState.FadeIn);
            yield return Wait.Seconds(uncoverSeconds);
            fadeCanvas?.SetActive(false);
        }
        finally
        {
            fadingTo = null;
        }
    }
}
