using Quiverlands.Core;

namespace Quiverlands.State;

public sealed partial class DataController
{
    // The preferences lacked the bonus marker when this keeper was created, so this start makes the bonus check.
    private bool updateCheckDue;

    /// <summary>Noted on creation, before the first-run keys are written and the marker with them.</summary>
    private void NoteUpdateCheck() => updateCheckDue = !Game.Prefs.HasKey(UPDATE_COINS);

    /// <summary>
    /// The update bonus check of a first run, on the first enable before the save file's own steps. A save file
    /// found without the bonus marker is a returning player's: one left by an earlier installation, or one whose
    /// preferences were lost, which on the desktop cannot be told apart. The save is kept whole either way, and
    /// the player is offered the bonus once: the marker went into the preferences with the first-run keys. A save
    /// that is there but cannot be read puts the offer off to a start that can read it, since this session's
    /// record is never saved over it and the bonus would go with it.
    /// </summary>
    private void OfferUpdateBonus()
    {
        if (!updateCheckDue) return;
        updateCheckDue = false;
        if (Game.Storage.KindOf(dataFilePath!) == RegularFile.Kind.Missing) return;
        if (data is null) RefreshData();
        if (saveFile.unreadable || data is null)
        {
            Game.Prefs.DeleteKey(UPDATE_COINS);
            Game.Log.Warning($"the save file {dataFilePath} cannot be read, so the update bonus waits for a start that can read it");
            return;
        }
        Game.Log.Info("a save file was found without the update bonus marker: offering the update bonus once");
        uipanel.UpdatePanel?.SetActive(true);
        data.isFirstBoot = false;
        SaveData();
    }
}
