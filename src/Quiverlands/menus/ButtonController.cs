using System.Globalization;
using Quiverlands.Core;
using Quiverlands.State;

namespace Quiverlands.Menus;

/// <summary>
/// A level button of a world screen. Its entity is named by the level's number and holds, in order, the
/// caption and the three stars. On the first frame it shows the level locked, or open with the stars the
/// player earned there, and only an open level gets the click that fades to its scene. A level whose scene
/// is not shipped yet says so and cannot be opened.
/// </summary>
public sealed class ButtonController : Behaviour
{
    public const string ComingSoonName = "ComingSoon";

    public int levelNumber;
    public UiButton? button;
    public UiImage? buttonImage;
    public UiText? buttonText;
    public Entity? star1;
    public Entity? star2;
    public Entity? star3;
    public Sprite? lockedButton;

    /// <summary>Kept for the scene data: an unlocked button keeps the sprite it was built with.</summary>
    public Sprite? unlockedButton;

    public Sprite? comingSoonButton;
    public string sceneName = "";

    /// <summary>The child named "ComingSoon", shown on a level that has no scene yet.</summary>
    public Entity? comingSoon;

    public bool IsComingSoon { get; private set; }

    protected override void OnStart()
    {
        if (!int.TryParse(Entity.Name, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out levelNumber))
        {
            Game.Log.Warning($"level button \"{Entity.Name}\" is not named by a level number; it is left as it is and opens nothing");
            return;
        }
        button = Entity.Get<UiButton>();
        buttonImage = Entity.Get<UiImage>();
        buttonText = Child(0)?.Get<UiText>();
        star1 = Child(1);
        star2 = Child(2);
        star3 = Child(3);
        comingSoon = Entity.FindChild(ComingSoonName);
        ButtonStatus();
    }

    public void ButtonStatus()
    {
        var keeper = Game.Singletons.Get<DataController>();
        var unlocked = keeper?.isUnlocked(levelNumber) ?? false;
        var stars = keeper?.getStars(levelNumber) ?? 0;
        if (!Game.Scenes.Has(sceneName))
        {
            ShowComingSoon();
            return;
        }
        if (!unlocked)
        {
            if (buttonImage != null) buttonImage.Sprite = lockedButton;
            if (buttonText != null) buttonText.Text = "";
            ShowStars(false, false, false);
            return;
        }
        switch (stars)
        {
            case 0: ShowStars(false, false, false); break;
            case 1: ShowStars(true, false, false); break;
            case 2: ShowStars(true, true, false); break;
            case 3: ShowStars(true, true, true); break;
        }
        button?.OnClick(LoadScene);
    }

    public void LoadScene()
    {
        var fader = Game.Singletons.Get<SceneFader>();
        if (fader == null)
        {
            Game.Log.Error($"no screen fader is running, so level {levelNumber} cannot be opened");
            return;
        }
        fader.FadeInAAA(sceneName);
    }

    private void ShowComingSoon()
    {
        IsComingSoon = true;
        if (buttonImage != null && comingSoonButton != null) buttonImage.Sprite = comingSoonButton;
        ShowStars(false, false, false);
        comingSoon?.SetActive(true);
    }

    private void ShowStars(bool first, bool second, bool third)
    {
        star1?.SetActive(first);
        star2?.SetActive(second);
        star3?.SetActive(third);
    }

    private Entity? Child(int index) => index < Entity.Children.Count ? Entity.Children[index] : null;
}
