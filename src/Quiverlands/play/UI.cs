using Quiverlands.Core;

namespace Quiverlands.Play;

/// <summary>
/// The level screen's widgets the level manager draws on and shows or hides. The scene builder
/// fills it; any reference may be missing, and then that part of the screen is simply not drawn.
/// </summary>
public sealed class UI
{
    public UiText? textCoinCount;
    public UiText? textScore;
    public UiText? textTimer;
    public UiText? textSpells;

    /// <summary>heart3 is the first to empty and heart1 the last.</summary>
    public UiImage? heart1;
    public UiImage? heart2;
    public UiImage? heart3;
    public Sprite? emptyHeart;
    public Sprite? fullHeart;

    public Entity? pauseButton;
    public Entity? gameOverPanel;

    /// <summary>The panel that comes by itself once a lost heart has hidden the hero and hearts remain.</summary>
    public Entity? heartLostPanel;
    public Entity? levelCompleteMenu;
    public Entity? panelMobileUI;
    public Entity? panelPause;
    public Entity? ratePanelgame;

    // The on-screen touch controls inside panelMobileUI; the hero's touch forwarder binds to them.
    public UiButton? leftButton;
    public UiButton? rightButton;
    public UiButton? jumpButton;
    public UiButton? fireButton;
}
