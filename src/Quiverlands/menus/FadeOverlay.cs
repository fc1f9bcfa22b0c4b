using Quiverlands.Catalogue;
using Quiverlands.Core;

namespace Quiverlands.Menus;

/// <summary>
/// The fader's overlay animation, played by state name: "FadeOut" takes the overlay from clear to
/// covering, "FadeIn" from covering to clear. It runs on scaled time, as the fade's waits do, so the
/// screen is covered exactly when the fade loads its scene.
/// </summary>
public sealed class FadeOverlay : Behaviour
{
    public UiImage? image;
    public Color colour = new(10, 8, 20);
    public float fadeOutSeconds = 0.4f;
    public float fadeInSeconds = 0.4f;

    private float clock;

    public string CurrentState { get; private set; } = "";

    /// <summary>How much of the screen's picture the overlay hides now, 0 to 1.</summary>
    public float Coverage { get; private set; }

    public void Play(string state)
    {
        if (state != FadeAnimState.FadeOut && state != FadeAnimState.FadeIn)
        {
            Game.Log.Warning($"the fade overlay has no state '{state}'");
            return;
        }
        CurrentState = state;
        clock = 0f;
        Apply();
    }

    protected override void OnUpdate()
    {
        if (CurrentState.Length == 0) return;
        clock += Time.DeltaTime;
        Apply();
    }

    private void Apply()
    {
        var covering = CurrentState == FadeAnimState.FadeOut;
        var length = covering ? fadeOutSeconds : fadeInSeconds;
        var progress = length > 0f ? Math.Clamp(clock / length, 0f, 1f) : 1f;
        Coverage = covering ? progress : 1f - progress;
        if (image != null) image.Color = colour.WithAlpha((byte)MathF.Round(Coverage * 255f));
    }
}
