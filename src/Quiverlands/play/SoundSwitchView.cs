using Quiverlands.Core;
using Quiverlands.State;

namespace Quiverlands.Play;

/// <summary>
/// Shows on a pause panel switch whether sound (or music) is heard, as the level's record and the player's
/// volume have it now: a switch that is on at a volume of 0 is silent, and says so rather than "on".
/// </summary>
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

    /// <summary>What the switch says when it is on and its volume is 0.</summary>
    public string silentText = "";

    /// <summary>The switch is on in the record.</summary>
    public bool IsOn => Game.Singletons.Get<GamePlayManager>()?.data is { } record && (music ? record.playMusic : record.playSound);

    /// <summary>On, but nothing is heard: the volume of the settings screen is at 0.</summary>
    public bool IsSilent => IsOn && Volume == 0f;

    private float Volume
    {
        get
        {
            var settings = PlayerSettings.Of(Game);
            return music ? settings.MusicVolume : settings.EffectsVolume;
        }
    }

    /// <summary>
    /// The switch's press: it turns the sound off or on, and a switch that is on but silent is made heard,
    /// its volume brought back up, since a second press that turned it off would still leave it silent.
    /// </summary>
    public void Press(Action toggle)
    {
        if (!IsSilent)
        {
            toggle();
            return;
        }
        var settings = PlayerSettings.Of(Game);
        if (music) settings.MusicVolume = PlayerSettings.DefaultMusicVolume;
        else settings.EffectsVolume = PlayerSettings.DefaultEffectsVolume;
        settings.Apply(Game);
        settings.Save();
    }

    protected override void OnUpdate()
    {
        if (Game.Singletons.Get<GamePlayManager>()?.data is null) return;
        var on = IsOn;
        var heard = on && Volume > 0f;
        if (icon != null) icon.Sprite = heard ? onIcon : offIcon;
        if (label != null) label.Text = heard ? onText : on ? silentText : offText;
    }
}
