using Quiverlands.Core;

namespace Quiverlands.Play;

/// <summary>Shows on a pause panel switch whether sound (or music) is on, as the level's record has it now.</summary>
public sealed class SoundSwitchView : Behaviour
{
    /// <summary>The music switch; otherwise the sound switch.</summary>
    public bool music;

    public UiImage? icon;
    public UiText? label;
    public Sprite? onIcon;
    public Sprite? offIcon;
    public string onText = "";
    public string offText = "";

    protected override void OnUpdate()
    {
        var record = Game.Singletons.Get<GamePlayManager>()?.data;
        if (record is null) return;
        var on = music ? record.playMusic : record.playSound;
        if (icon != null) icon.Sprite = on ? onIcon : offIcon;
        if (label != null) label.Text = on ? onText : offText;
    }
}
