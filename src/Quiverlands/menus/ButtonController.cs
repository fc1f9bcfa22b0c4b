using System.Globalization;
using Quiverlands.Core;
using Quiverlands.State;

namespace Quiverlands.Menus;

/// <summary>
/// A level button of a world screen. Its entity is named by the level's number and holds, in order, the
/// caption and the three stars. On the first frame it shows the level locked, or open with the stars the
/// player earned there, and only an open level gets the click that fades to its scene; a locked level's
/// press shakes the button and writes on the screen's note line what opens it. A level whose scene is not
/// shipped yet says so and cannot be opened.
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

    /// <summary>The world screen's line where a locked level's press tells what opens it; none, and only the shake answers.</summary>
    public UiText? lockedNote;

    public const float ShakeSeconds = 0.4f;
    public const float ShakeDistance = 20f;
    private const float ShakesPerSecond = 12f;

    private UiRect? rect;
    private float restingX;
    private double shakeEnd;

    public bool IsComingSoon { get; private set; }

    /// <summary>The level may be played: shipped and unlocked. Known from the button's first frame.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>The button shakes off a press on its locked level.</summary>
    public bool IsShaking => UpdatesOn;

    protected override void OnStart()
    {
        UpdatesOn = false;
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
            button?.OnClick(SayWhatOpens);
            return;
        }
        IsOpen = true;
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

    /// <summary>A locked level's press: the button shakes its head, and the note line says what opens the level.</summary>
    public void SayWhatOpens()
    {
        if (lockedNote != null) lockedNote.Text = WhatOpens(Game.Singletons.Get<DataController>()?.data, levelNumber);
        rect ??= Entity.Get<UiRect>();
        if (rect == null) return;
        if (!UpdatesOn) restingX = rect.AnchoredPosition.X;
        shakeEnd = Time.UnscaledTime + ShakeSeconds;
        UpdatesOn = true;
    }

    /// <summary>
    /// A level opens with a star in the level before it, the score that unlocks the next level being the
    /// one-star score; when that level is shut too, the way starts at the last open level below.
    /// </summary>
    public static string WhatOpens(GameData? record, int level)
    {
        var before = level - 1;
        var open = before;
        while (open >= 1 && !Worlds.IsUnlocked(record, open)) open--;
        var levelText = level.ToString(CultureInfo.InvariantCulture);
        if (open < 1) return $"Earn stars in the levels before level {levelText} to open it";
        var openText = open.ToString(CultureInfo.InvariantCulture);
        return open == before
            ? $"Earn a star in level {openText} to open level {levelText}"
            : $"Earn a star in level {openText}, then in each level after it, to reach level {levelText}";
    }

    /// <summary>The shake dies away over its time on the unscaled clock and leaves the button where it stood.</summary>
    protected override void OnUpdate()
    {
        if (rect == null) { UpdatesOn = false; return; }
        var left = (float)(shakeEnd - Time.UnscaledTime);
        var x = restingX;
        if (left > 0f)
        {
            var t = ShakeSeconds - left;
            x += ShakeDistance * (left / ShakeSeconds) * MathF.Sin(t * MathF.Tau * ShakesPerSecond);
        }
        else UpdatesOn = false;
        rect.AnchoredPosition = rect.AnchoredPosition with { X = x };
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
