using Quiverlands.Core;

namespace Quiverlands.State;

public sealed partial class DataController
{
    private const string CorruptReason = "corrupt";
    private const string BackupReason = "bak";

    /// <summary>
    /// Reads the save file into a new current record. With no file the current record stays. A file
    /// that cannot be read on the first read of a start is moved aside and the shipped copy taken in
    /// its place; a failed read later keeps both the current record and the file.
    /// </summary>
    public void RefreshData() => ReadSaveFile(recoverIfDamaged: true);

    public void SaveData() => SaveData(data);

    /// <summary>Writes <paramref name="record"/> whole; the current record stays what it was.</summary>
    public void SaveData(GameData record)
    {
        if (dataFilePath == null) return;
        try
        {
            bf.SaveAtomically(dataFilePath, record);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Game.Log.Error($"the progress record could not be saved to {dataFilePath} ({error.Message}); the file keeps what it held");
        }
    }

    /// <summary>
    /// Saves the hearts and arrows of <paramref name="heroCopy"/> into what the save file holds, leaving
    /// every other field as it was saved: the hero's copy still has the coins, stars and unlocks of the
    /// level's start, and writing it whole would undo what the level manager saved since. A file that is
    /// missing or cannot be read gets nothing written, so a damaged save is never replaced by a guess.
    /// </summary>
    public void SaveHeartsAndArrows(GameData heroCopy)
    {
        if (dataFilePath == null) return;
        GameData onFile;
        try
        {
            onFile = bf.ReadFile(dataFilePath);
        }
        catch (SaveFileException error)
        {
            Game.Log.Error($"the hero's hearts and arrows were not saved: the save file {dataFilePath} could not be read ({error.Message})");
            return;
        }
        onFile.lives = heroCopy.lives;
        onFile.spells = heroCopy.spells;
        SaveData(onFile);
    }

    /// <summary>First run of this installation with a save file already there: start it afresh from the shipped copy.</summary>
    private void CheckForEarlierInstallation()
    {
        var store = Game.Prefs;
        if (store.HasKey(UPDATE)) return;
        store.SetInt(UPDATE, MarkerValue);
        if (File.Exists(dataFilePath)) CopyDB();
    }

    /// <summary>The one-time bonus for a player whose earlier save was just replaced.</summary>
    private void OfferUpdateBonus()
    {
        var store = Game.Prefs;
        if (store.HasKey(UPDATE_COINS)) return;
        store.SetInt(UPDATE_COINS, MarkerValue);
        if (!File.Exists(dataFilePath)) return;
        uipanel.UpdatePanel?.SetActive(true);
        EnsureRecord();
        data.isFirstBoot = false;
        SaveData();
    }

    private void CheckDB()
    {
        if (!File.Exists(dataFilePath))
        {
            CopyDB();
            return;
        }
        var device = Game.Platform.DeviceType;
        if (device == DeviceType.Desktop && settings.CopySaveIntoAssetsOnDesktop) CopySaveIntoAssets();
        if (devMode && device == DeviceType.Handheld) CopyDB();
        RefreshData();
    }

    /// <summary>
    /// Copies the shipped copy over the save file and reads it. The shipped bytes are checked
    /// before anything is replaced, and a save file already there is kept aside first.
    /// </summary>
    private void CopyDB()
    {
        var shippedPath = Game.Paths!.AssetFolder + "/" + SaveFileName;
        // The design blocks here until the read is done; nothing else may run meanwhile.
        var request = new FileRequest(shippedPath).WaitUntilDone();
        var bytes = request.Bytes;
        if (bytes == null)
        {
            Game.Log.Error($"the shipped save copy {shippedPath} could not be read ({request.Error}); the save file is left as it was");
            return;
        }
        GameData shipped;
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            shipped = bf.Deserialize(stream);
        }
        catch (SaveFileException error)
        {
            Game.Log.Error($"the shipped save copy {shippedPath} is damaged ({error.Message}); the save file is left as it was");
            return;
        }

        var savePath = dataFilePath!;
        try
        {
            if (File.Exists(savePath))
            {
                var kept = AtomicFile.CopyAside(savePath, BackupReason);
                Game.Log.Info($"kept the earlier save file as {kept} before replacing it with the shipped copy");
            }
            AtomicFile.Write(savePath, bytes);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Game.Log.Error($"the shipped save copy could not be copied to {savePath} ({error.Message})");
            data ??= shipped;
            return;
        }
        ReadSaveFile(recoverIfDamaged: false);
        data ??= shipped;
    }

    private void ReadSaveFile(bool recoverIfDamaged)
    {
        if (dataFilePath == null || !File.Exists(dataFilePath)) return;
        try
        {
            data = bf.ReadFile(dataFilePath);
            return;
        }
        catch (SaveFileException error) when (data is not null)
        {
            Game.Log.Error($"the save file {dataFilePath} could not be read ({error.Message}); keeping the current record and the file");
            return;
        }
        catch (SaveFileException error)
        {
            if (!TryMoveAside(dataFilePath, error)) return;
        }
        if (recoverIfDamaged) CopyDB();
    }

    private bool TryMoveAside(string path, SaveFileException readError)
    {
        try
        {
            var aside = AtomicFile.MoveAside(path, CorruptReason);
            Game.Log.Error($"the save file {path} could not be read ({readError.Message}); kept it as {aside} and starting from the shipped copy");
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Game.Log.Error($"the save file {path} could not be read ({readError.Message}) nor moved aside ({error.Message})");
            return false;
        }
    }

    /// <summary>A record must exist after start-up even when no file can give one.</summary>
    private void EnsureRecord()
    {
        if (data is null) RefreshData();
        if (data is not null) return;
        Game.Log.Error("neither the save file nor the shipped copy could be read; playing on a fresh record until the next save");
        data = FreshGameData.Create();
    }

    /// <summary>A developer's switch: makes the current save the shipped one. Never on for players.</summary>
    private void CopySaveIntoAssets()
    {
        var target = Path.Combine(Game.Paths!.AssetFolder, SaveFileName);
        try
        {
            File.Copy(dataFilePath!, target, overwrite: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Game.Log.Error($"the save file could not be copied into the asset folder as {target} ({error.Message})");
        }
    }
}
