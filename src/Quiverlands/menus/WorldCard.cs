using Quiverlands.Catalogue;
using Quiverlands.Core;
using Quiverlands.State;

namespace Quiverlands.Menus;

/// <summary>
/// A button that leads to a world's screen, which opens only while the world is open, that is while its
/// gate level is unlocked. On the world map it shows the world's stars, or a lock while it is closed.
/// </summary>
public sealed class WorldCard : Behaviour
{
    public int world;
    public SceneChanger? changer;
    public LoadingController? loading;
    public UiButton? button;
    public UiImage? picture;
    public Sprite? openPicture;
    public Sprite? closedPicture;
    public Entity? lockIcon;
    public Entity? starsRow;
    public UiText? starsText;

    /// <summary>A closed world's card can still take the focus, so the player can read how to open it; a plain arrow cannot.</summary>
    public bool focusableWhenClosed = true;

    public bool IsOpen { get; private set; }
    public int Stars { get; private set; }

    public string SceneName => SceneNames.World(world);

    protected override void OnStart()
    {
        var record = Game.Singletons.Get<DataController>()?.data;
        IsOpen = Worlds.IsOpen(record, world);
        Stars = Worlds.StarsInWorld(record, world);
        if (button != null) button.Interactable = IsOpen || focusableWhenClosed;
        if (picture != null && (IsOpen ? openPicture : closedPicture) is { } sprite) picture.Sprite = sprite;
        lockIcon?.SetActive(!IsOpen);
        starsRow?.SetActive(IsOpen);
        if (starsText != null) starsText.Text = $"{Stars}/{Worlds.LevelsPerWorld * Worlds.HighestStars}";
    }

    /// <summary>The card's click: a short fade to the world's screen, when the world is open.</summary>
    public void Open()
    {
        if (!IsOpen || changer == null) return;
        changer.LoadScene(SceneName);
        loading?.ShowLoading();
    }
}
