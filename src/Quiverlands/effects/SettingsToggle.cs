using Quiverlands.Core;
using Quiverlands.State;

namespace Quiverlands.Effects;

/// <summary>
/// The menu's fold-out cluster of rating, sound and music buttons. Its switches are saved at once,
/// unlike the level's, and neither starts nor stops any music.
/// </summary>
public sealed class SettingsToggle : Behaviour
{
    public UiRect? buttonRating;
    public UiRect? buttonSound;
    public UiRect? buttonMusic;

    /// <summary>Anchored y of each button while the cluster is open.</summary>
    public float moveRating;
    public float moveSound;
    public float moveMusic;

    /// <summary>Anchored y of all three while the cluster is closed.</summary>
    public float defaultPosY;

    /// <summary>How long each slide lasts, in seconds.</summary>
    public float speed = 0.25f;

    private bool expanded;

    public Sprite? imageSoundOn;
    public Sprite? imageSoundOff;
    public Sprite? imageMusicOn;
    public Sprite? imageMusicOff;

    public bool IsExpanded => expanded;

    protected override void OnStart()
    {
        expanded = false;
        var keeper = Game.Singletons.Get<DataController>();
        if (keeper == null) return;
        keeper.RefreshData();
        ShowOn(buttonMusic, keeper.data.playMusic ? imageMusicOn : imageMusicOff);
        ShowOn(buttonSound, keeper.data.playSound ? imageSoundOn : imageSoundOff);
    }

    public void Toogle()
    {
        if (expanded)
        {
            Slide(buttonRating, defaultPosY);
            Slide(buttonSound, defaultPosY);
            Slide(buttonMusic, defaultPosY);
            expanded = false;
        }
        else
        {
            Slide(buttonRating, moveRating);
            Slide(buttonSound, moveSound);
            Slide(buttonMusic, moveMusic);
            expanded = true;
        }
    }

    public void ToggleSound()
    {
        var keeper = Game.Singletons.Get<DataController>();
        if (keeper == null) return;
        var value = !keeper.data.playSound;
        ShowOn(buttonSound, value ? imageSoundOn : imageSoundOff);
        keeper.data.playSound = value;
        keeper.SaveData();
    }

    public void ToggleMusic()
    {
        var keeper = Game.Singletons.Get<DataController>();
        if (keeper == null) return;
        var value = !keeper.data.playMusic;
        ShowOn(buttonMusic, value ? imageMusicOn : imageMusicOff);
        keeper.data.playMusic = value;
        keeper.SaveData();
    }

    // A new slide replaces a running one and starts from wherever the button has got to.
    private void Slide(UiRect? button, float y)
    {
        if (button != null) Game.Tweens.MoveAnchoredY(button, y, speed);
    }

    private static void ShowOn(UiRect? button, Sprite? sprite)
    {
        var image = button?.Entity.Get<UiImage>();
        if (image != null) image.Sprite = sprite;
    }
}
