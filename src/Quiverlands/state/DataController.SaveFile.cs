using Quiverlands.Core;

namespace Quiverlands.State;

public sealed partial class DataController
{
    private const string CorruptReason = "corrupt";
    private const string BackupReason = "bak";
    private const string LongListReason = "long";

    private enum ReadOutcome : byte { NoFile, Read, Refused }

    /// <summary>
    /// What this run has learnt about the save file. A later copy of the keeper shares the first
    /// one's, so that it neither writes over a file the first left alone nor reports a fault again.
    /// </summary>
    private sealed class SaveFileState
    {
        // The save file is there but could not be read: it may hold progress, so nothing is written over it.
        public bool unreadable;

        // The last save could not reach the disk; the reported failure is not repeated until a save succeeds.
        public bool saveFailing;

        // While saves cannot reach the disk, the record as last saved, so that reads still see this session's progress.
        public byte[]? sessionSave;

        public bool clampReported;

        // A level list of another length is reported, and a long one copied aside, once a run.
        public bool fitReported;

        // Counts the saves of this run, so a reader can tell whether the file changed since it last read it.
        public long saves;

        // The record as last saved or read, so a save of the hero's own fields need not read the file back.
        // It is the keeper's alone: no screen ever holds it. Trusted only while the file still carries the
        // stamp it had then; with a stamp missing or changed the file is read as before.
        public GameData? lastRecord;
        public bool lastRecordValid;
        public FileStamp? lastStamp;
    }

    private SaveFileState saveFile = new();

    // The save count when the current record was last read, and whether a screen has taken that record as its copy since.
    private long readAtSave = -1;
    private bool recordTaken;

    /// <summary>
    /// Reads the save file into a new current record. With no file the current record stays. A file
    /// that cannot be read on the first read of a start is moved aside and the shipped copy taken in
    /// its place; a failed read later keeps both the current record and the file. A file that is there
    /// but whose bytes cannot be had is never moved or written over.
    /// </summary>
    public void RefreshData() => ReadSaveFile(recoverIfDamaged: true);

    /// <summary>
    /// The reload the store screens ask for every frame: afterwards the current record is the record as
    /// last saved, and not the object any screen holds as its copy. The file is read only when that is
    /// not so already, that is, when something has been saved since the current record was read or a
    /// screen has taken the current record with <see cref="TakeRecord"/> since.
    /// </summary>
    public void RefreshDataIfStale()
    {
        if (recordTaken || readAtSave != saveFile.saves) RefreshData();
    }

    /// <summary>
    /// The current record, for a screen to keep as its own copy. The next <see cref="RefreshDataIfStale"/>
    /// reads a fresh record for the keeper, so the copy and the keeper's record are two objects from then on.
    /// </summary>
    public GameData TakeRecord()
    {
        recordTaken = true;
        return data;
    }

    public void SaveData() => SaveData(data);

    /// <summary>Writes <paramref name="record"/> whole; the current record stays what it was.</summary>
    public void SaveData(GameData record)
    {
        if (dataFilePath == null) return;
        ReadOnlySpan<byte> bytes;
        try
        {
            bytes = bf.ToReusedBytes(record);
        }
        catch (ArgumentException error)
        {
            Game.Log.Error($"the progress record could not be saved ({error.Message}); the file keeps what it held");
            LastSaveReachedDisk = false;
            return;
        }
        if (saveFile.unreadable)
        {
            saveFile.sessionSave = bytes.ToArray();
            saveFile.saves++;
            LastSaveReachedDisk = false;
        }
        else
        {
            LastSaveReachedDisk = WriteSaveFile(bytes);
        }
        KeepLastRecord(record);
    }

    /// <summary>Whether the last <see cref="SaveData(GameData)"/> put the record on the disk, not only in this session's memory.</summary>
    public bool LastSaveReachedDisk { get; private set; }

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
            // A session that keeps its saves in memory (the file there could not be read) saves into those.
            if (saveFile.sessionSave != null)
                onFile = LastRecordStands() ? saveFile.lastRecord! : bf.Deserialize(new MemoryStream(saveFile.sessionSave, writable: false));
            else
                onFile = CheckedRecord(LastRecordStands() ? saveFile.lastRecord! : bf.ReadFile(Game.Storage, dataFilePath));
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

    /// <summary>
    /// Whether the record last saved or read is what a read of the save now would give. The session's
    /// in-memory saves only ever change through this keeper; the file also through anyone else, so there
    /// it holds only while the file's stamp is still the one it had right after that save or read.
    /// </summary>
    private bool LastRecordStands()
    {
        if (!saveFile.lastRecordValid) return false;
        if (saveFile.sessionSave != null) return true;
        return saveFile.lastStamp is { } stamp && Game.Storage.StampOf(dataFilePath!) == stamp;
    }

    /// <summary>Copies the record as saved or read into the keeper's own, reusing its level entries.</summary>
    private void KeepLastRecord(GameData record)
    {
        var kept = saveFile.lastRecord ??= new GameData();
        saveFile.lastRecordValid = true;
        saveFile.lastStamp = saveFile.sessionSave == null ? Game.Storage.StampOf(dataFilePath!) : null;
        record.CopyTo(kept);
    }

    private void ForgetLastRecord() => saveFile.lastRecordValid = false;

    /// <summary>
    /// The save file's replacement check of a first run. A save file that reads shows that the game
    /// has run here before whatever became of the preference file, so it is kept: the player's progress
    /// is in it. One that does not read is moved aside by the read.
    /// </summary>
    private void CheckForEarlierInstallation()
    {
        if (Game.Prefs.HasKey(UPDATE)) return;
        if (ReadSaveFile(recoverIfDamaged: true) != ReadOutcome.Read || data is null) return;
        var why = Game.Prefs.FileWasRejected ? "the preference file was rejected" : "the preferences hold no played-before markers";
        Game.Log.Warning($"{why}, but the save file {dataFilePath} reads, so the game has run here before: kept the save file and wrote the played-before markers");
    }

    private void RemoveStaleTemporaryFiles()
    {
        var removed = AtomicFile.RemoveStaleTemporaryFiles(Game.Storage, dataFilePath!);
        if (removed > 0) Game.Log.Info($"removed {removed} temporary save file(s) left by an interrupted save in {Path.GetDirectoryName(dataFilePath)}");
    }

    private void CheckDB()
    {
        var kind = Game.Storage.KindOf(dataFilePath!);
        if (kind == RegularFile.Kind.Missing)
        {
            CopyDB();
            return;
        }
        if (kind == RegularFile.Kind.Regular)
        {
            var device = Game.Platform.DeviceType;
            if (device == DeviceType.Desktop && settings.CopySaveIntoAssetsOnDesktop) CopySaveIntoAssets();
            if (devMode && device == DeviceType.Handheld) CopyDB();
        }
        RefreshData();
    }

    /// <summary>
    /// Copies the shipped copy over the save file and reads it. The shipped bytes are checked
    /// before anything is replaced, and a save file already there is kept aside first.
    /// </summary>
    private void CopyDB()
    {
        var shippedPath = Game.Paths!.AssetFolder + "/" + SaveFileName;
        var shipped = ReadShippedCopy(shippedPath, out var bytes);
        if (shipped == null) return;
        if (saveFile.unreadable)
        {
            data ??= shipped;
            return;
        }

        var savePath = dataFilePath!;
        if (Game.Storage.KindOf(savePath) == RegularFile.Kind.Regular)
        {
            try
            {
                var kept = AtomicFile.CopyAside(Game.Storage, savePath, BackupReason);
                Game.Log.Info($"kept the earlier save file as {kept} before replacing it with the shipped copy");
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                Game.Log.Error($"the save file {savePath} could not be kept aside ({error.Message}), so the shipped copy does not replace it");
                data ??= shipped;
                return;
            }
        }
        if (!WriteSaveFile(bytes!))
        {
            data ??= shipped;
            return;
        }
        ReadSaveFile(recoverIfDamaged: false);
        data ??= shipped;
    }

    private GameData? ReadShippedCopy(string shippedPath, out byte[]? bytes)
    {
        bytes = null;
        if (Game.Storage.KindOf(shippedPath) != RegularFile.Kind.Regular)
        {
            Game.Log.Error($"the shipped save copy {shippedPath} is missing or not a regular file; the save file is left as it was");
            return null;
        }
        // The copy blocks here until the read is done: nothing else may run before the record is there.
        var request = new FileRequest(Game.Storage, shippedPath).WaitUntilDone();
        bytes = request.Bytes;
        if (bytes == null)
        {
            Game.Log.Error($"the shipped save copy {shippedPath} could not be read ({request.Error}); the save file is left as it was");
            return null;
        }
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            return CheckedRecord(bf.Deserialize(stream), fromSaveFile: false);
        }
        catch (SaveFileException error)
        {
            Game.Log.Error($"the shipped save copy {shippedPath} is damaged ({error.Message}); the save file is left as it was");
            return null;
        }
    }

    /// <summary>
    /// Writes the bytes over the save file; a failure is reported once and the bytes kept for this session.
    /// The caller that wrote a record keeps it as the last one; any other write leaves none kept.
    /// </summary>
    private bool WriteSaveFile(ReadOnlySpan<byte> bytes)
    {
        saveFile.saves++;
        ForgetLastRecord();
        try
        {
            AtomicFile.Write(Game.Storage, dataFilePath!, bytes);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            saveFile.sessionSave = bytes.ToArray();
            if (saveFile.saveFailing) return false;
            saveFile.saveFailing = true;
            var folder = Path.GetDirectoryName(dataFilePath);
            var kept = Game.Storage.KindOf(dataFilePath!) == RegularFile.Kind.Regular ? $"; the progress saved before stays in {dataFilePath}" : "";
            Game.Log.ErrorForPlayer($"progress cannot be saved in {folder} ({error.Message}); until a save succeeds, progress lasts only until the game closes{kept}");
            Game.Notices.Tell(PlayerNotices.SavesFailing,
                $"Progress cannot be saved in {folder}: {PlayerNotices.ReasonOf(error)}. What you win now lasts only until the game closes{kept}.");
            return false;
        }
        saveFile.sessionSave = null;
        if (saveFile.saveFailing)
        {
            saveFile.saveFailing = false;
            Game.Notices.Settle(PlayerNotices.SavesFailing);
            Game.Log.Info($"progress is saved to {dataFilePath} again");
            // What this session paid is in the file now.
            SettlePendingPurchases(paid: true);
        }
        return true;
    }

    private ReadOutcome ReadSaveFile(bool recoverIfDamaged)
    {
        // A read that fails keeps the current record, and trying again before the next save would only fail again.
        readAtSave = saveFile.saves;
        recordTaken = false;
        if (dataFilePath == null) return ReadOutcome.NoFile;
        ForgetLastRecord();
        if (saveFile.sessionSave != null)
        {
            using var stream = new MemoryStream(saveFile.sessionSave, writable: false);
            data = bf.Deserialize(stream);
            KeepLastRecord(data);
            return ReadOutcome.Read;
        }
        if (Game.Storage.KindOf(dataFilePath) == RegularFile.Kind.Missing) return ReadOutcome.NoFile;
        try
        {
            data = CheckedRecord(bf.ReadFile(Game.Storage, dataFilePath));
            KeepLastRecord(data);
            return ReadOutcome.Read;
        }
        catch (SaveFileUnreadableException error)
        {
            LeaveUnreadableFile(error);
            return ReadOutcome.Refused;
        }
        catch (SaveFileException error) when (data is not null)
        {
            Game.Log.Error($"the save file {dataFilePath} could not be read ({error.Message}); keeping the current record and the file");
            return ReadOutcome.Refused;
        }
        catch (SaveFileException error)
        {
            if (!TryMoveAside(dataFilePath, error)) LeaveFileInPlace();
            else if (recoverIfDamaged) CopyDB();
            return ReadOutcome.Refused;
        }
    }

    /// <summary>
    /// A record that decodes but does not fit the game. A level list of another length is fitted, as long
    /// as nothing else about the record is wrong: a short list is padded with the fresh game's entries (the
    /// level after the last one held opens if that one has stars, as completing it would have), a long one
    /// loses the entries past the last level, after a copy of the file is kept. A list of another length
    /// whose entries are not numbered by their place, or with values out of range as well, is damaged.
    /// </summary>
    private GameData CheckedRecord(GameData record, bool fromSaveFile = true)
    {
        var clamped = RecordRanges.Clamp(record);
        var entries = record.levelData.Length;
        if (entries != FreshGameData.LevelEntries)
        {
            var wrong = $"The level array holds {entries} entries; the game has {FreshGameData.LevelEntries}";
            if (clamped != null) throw new SaveFileException($"{wrong}, and values are out of range ({clamped}).");
            for (var index = 0; index < entries; index++)
                if (record.levelData[index].levelNumber != index)
                    throw new SaveFileException($"{wrong}, and entry {index} is numbered {record.levelData[index].levelNumber}.");
            FitLevelList(record, fromSaveFile);
        }
        if (clamped != null && !saveFile.clampReported)
        {
            saveFile.clampReported = true;
            Game.Log.Warning($"the save file {dataFilePath} holds values outside the game's ranges; playing with {clamped}");
        }
        return record;
    }

    private void FitLevelList(GameData record, bool fromSaveFile)
    {
        var held = record.levelData;
        var fitted = FreshGameData.Create().levelData;
        var kept = Math.Min(held.Length, fitted.Length);
        Array.Copy(held, fitted, kept);
        if (kept > 0 && kept < fitted.Length && held[kept - 1].starsAwarded > 0) fitted[kept].isUnlocked = true;
        record.levelData = fitted;
        if (!fromSaveFile || saveFile.fitReported) return;
        saveFile.fitReported = true;
        var dropped = 0;
        for (var index = kept; index < held.Length; index++)
            if (held[index].isUnlocked || held[index].starsAwarded != 0) dropped++;
        var outcome = held.Length < fitted.Length
            ? $"added the fresh game's entries for the {fitted.Length - held.Length} levels it lacks"
            : $"left out the {held.Length - fitted.Length} {(held.Length - fitted.Length == 1 ? "entry" : "entries")} past the last level";
        var copy = dropped > 0 ? KeepLongListAside() : null;
        Game.Log.Warning($"the save file {dataFilePath} holds {held.Length} level entries, the game {fitted.Length}; kept its progress and {outcome}" +
                         (copy != null ? $"; the file as it was, whose left-out entries hold {dropped} opened or starred levels, is kept as {copy}" : ""));
    }

    private string? KeepLongListAside()
    {
        try
        {
            return AtomicFile.CopyAside(Game.Storage, dataFilePath!, LongListReason);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Game.Log.Error($"the save file {dataFilePath} could not be copied aside before its extra level entries are left out ({error.Message})");
            return null;
        }
    }

    private void LeaveUnreadableFile(SaveFileUnreadableException error)
    {
        if (saveFile.unreadable) return;
        if (data is null)
            Game.Log.ErrorForPlayer($"the save file {dataFilePath} is there but cannot be read ({error.Message}); it is left as it is, and this session plays on a fresh record that is not saved over it");
        else
            Game.Log.ErrorForPlayer($"the save file {dataFilePath} can no longer be read ({error.Message}); it is left as it is, and this session's progress is no longer saved over it");
        TellLeftInPlace();
        LeaveFileInPlace();
    }

    /// <summary>From now on this session's saves stay in memory: the file there is never written over.</summary>
    private void LeaveFileInPlace()
    {
        saveFile.unreadable = true;
        ForgetLastRecord();
        data ??= FreshGameData.Create();
        saveFile.sessionSave = bf.ToBytes(data);
    }

    private bool TryMoveAside(string path, SaveFileException readError)
    {
        try
        {
            var aside = AtomicFile.MoveAside(Game.Storage, path, CorruptReason);
            Game.Log.ErrorForPlayer($"the save file {path} could not be read ({readError.Message}); kept it as {aside} and starting from the shipped copy");
            Game.Notices.Tell(PlayerNotices.SaveUnreadable,
                $"Your saved progress could not be read, so the game starts afresh. The damaged save is kept, untouched, as {aside}.");
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Game.Log.ErrorForPlayer($"the save file {path} could not be read ({readError.Message}) nor moved aside ({error.Message}); it is left as it is, and this session plays on a record that is not saved over it");
            TellLeftInPlace();
            return false;
        }
    }

    private void TellLeftInPlace() =>
        Game.Notices.Tell(PlayerNotices.SaveUnreadable,
            $"Your save file {dataFilePath} cannot be read. It is left untouched, and what you win in this session is not saved over it.");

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
            Game.Storage.Copy(dataFilePath!, target, overwrite: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Game.Log.Error($"the save file could not be copied into the asset folder as {target} ({error.Message})");
        }
    }
}
