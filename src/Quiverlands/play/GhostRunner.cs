using System.Numerics;
using Quiverlands.Core;
using Quiverlands.State;

namespace Quiverlands.Play;

/// <summary>
/// The ghost of a level's best run: a see-through hero that goes where the best run's hero went, at the same
/// moment of the level's own time, so it waits through a pause and a heart-lost panel as the player does.
/// It shows only a ghost made by this build on this very level file, and only while the Settings allow it.
/// </summary>
public sealed class GhostRunner : Behaviour
{
    public static readonly Color GhostTint = new(190, 215, 255, 150);

    /// <summary>The ghost stays at the goal this long after its run ended, then goes.</summary>
    public const float LingerSeconds = 1f;

    public int levelNumber;

    /// <summary>The picture a ghost file names, found among the game's art by the builder's resolver.</summary>
    public Func<string, Sprite?> pictureOf = _ => null;

    /// <summary>Shown by the watch screen, which keeps the run's clock and tells it each frame, rather than by the level's timer.</summary>
    public bool drivenByWatch;

    private GhostRun? run;
    private Sprite?[] pictures = [];
    private SpriteRenderer? look;
    private int next;
    private GamePlayManager? manager;

    /// <summary>The run shown, or null when there is none to show.</summary>
    public GhostRun? Run => run;

    /// <summary>Loads the ghost for a level file with this fingerprint; false, and hidden, when none fits.</summary>
    public bool Load(byte[]? fingerprint, bool ignoreSetting = false)
    {
        run = null;
        if (fingerprint != null && (ignoreSetting || RecordBook.Of(Game).GhostShown)) run = GhostFile.Load(Game, levelNumber, fingerprint);
        if (run == null)
        {
            Entity.SetActive(false);
            return false;
        }
        pictures = new Sprite?[run.Pictures.Count];
        for (var i = 0; i < pictures.Length; i++) pictures[i] = pictureOf(run.Pictures[i]);
        next = 0;
        look = Entity.Get<SpriteRenderer>();
        Show(0f);
        return true;
    }

    protected override void OnStart()
    {
        // On the watch screen the screen loads the run itself.
        if (!drivenByWatch && run == null) Load(Game.Singletons.Get<LevelRecords>()?.levelFingerprint);
    }

    protected override void OnUpdate()
    {
        if (run == null || drivenByWatch) return;
        manager ??= Game.Singletons.Get<GamePlayManager>();
        if (manager != null) Show(manager.maxTime - manager.TimeLeft);
    }

    /// <summary>The time the run's last place was taken.</summary>
    public float Length => run is { Track.Count: > 0 } r ? r.Track[^1].Time : 0f;

    /// <summary>Puts the ghost where the run's hero was at <paramref name="time"/> of the level's clock.</summary>
    public void Show(float time)
    {
        if (run == null) return;
        var track = run!.Track;
        if (time > track[^1].Time + LingerSeconds)
        {
            if (look != null) look.Enabled = false;
            return;
        }
        if (next > 0 && track[next].Time > time) next = 0;
        while (next + 1 < track.Count && track[next + 1].Time <= time) next++;
        var sample = track[next];
        Entity.Position = new Vector3(sample.X, sample.Y, Entity.Position.Z);
        if (look == null) return;
        look.Enabled = pictures[sample.Picture] != null;
        look.Sprite = pictures[sample.Picture];
        look.FlipX = sample.FacingLeft;
    }
}
