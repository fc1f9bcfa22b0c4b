using Quiverlands.Core;
using Quiverlands.Play;

namespace Quiverlands.Menus;

/// <summary>
/// Keeps the player's settings at work for the whole run: it puts them in force as the first scene opens,
/// remembers a fullscreen switch the player makes with the window's own key, and pauses a running level
/// when the window loses the keyboard, if the player wants that.
/// </summary>
public sealed class SettingsKeeper : Behaviour
{
    [field: ThreadStatic] public static SettingsKeeper? instance { get; private set; }

    private PlayerSettings? settings;
    private bool fullscreen;
    private bool focused = true;

    public PlayerSettings? Settings => settings;

    protected override void OnCreate()
    {
        if (!Game.Singletons.Register(this))
        {
            Game.Destroy(Entity);
            return;
        }
        instance = this;
        Game.KeepAcrossScenes(Entity);
        settings = PlayerSettings.Of(Game);
        fullscreen = settings.Fullscreen;
        focused = Game.Platform.HasFocus;
    }

    protected override void OnDestroy()
    {
        Game.Singletons.Unregister(this);
        if (instance == this) instance = null;
    }

    protected override void OnUpdate()
    {
        if (settings == null) return;
        var nowFullscreen = Game.Platform.IsFullscreen;
        if (nowFullscreen != fullscreen)
        {
            fullscreen = nowFullscreen;
            if (settings.Fullscreen != nowFullscreen)
            {
                settings.Fullscreen = nowFullscreen;
                settings.Save(Game.Log);
            }
        }
        var nowFocused = Game.Platform.HasFocus;
        if (nowFocused == focused) return;
        focused = nowFocused;
        if (nowFocused || !settings.PauseOnFocusLoss) return;
        var level = Game.Singletons.Get<GamePlayManager>();
        if (level != null && !level.isPaused) level.ShowPausePanel();
    }
}
