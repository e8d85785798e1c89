using Vorla.Engine;

namespace Wuq.Vorla;

/// Earlier versions kept their data folder at ~/.local/share/Wuq/Vorla and the three stored files
/// beside it (~/.local/share/Wuq/VorlaVorla_Config_0018.dat). The first start of this version moves
/// them into the app's own folder, once: when the new place already holds anything, nothing moves.
public static class OlderInstallMove
{
    /// The data path to use: the new one, or the old one when moving it failed (nothing is lost
    /// and the next start tries again).
    public static string Run(string olderData, string newData)
    {
        olderData = olderData.TrimEnd(Path.DirectorySeparatorChar);
        newData = newData.TrimEnd(Path.DirectorySeparatorChar);
        var olderFiles = DataFolder.StoredFiles.Where(f => File.Exists(olderData + f)).ToList();
        if (!Directory.Exists(olderData) && olderFiles.Count == 0) return newData;
        if (Directory.Exists(newData) || DataFolder.StoredFiles.Any(f => File.Exists(newData + f)))
        {
            Log.Detail($"data: an older install's files are still in {olderData}; this one uses {newData}");
            return newData;
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(newData)!);
            if (Directory.Exists(olderData)) Directory.Move(olderData, newData);
            else Directory.CreateDirectory(newData);
            foreach (var f in olderFiles) File.Move(olderData + f, newData + f);
            var parent = Path.GetDirectoryName(olderData);
            if (parent != null && Directory.Exists(parent) && !Directory.EnumerateFileSystemEntries(parent).Any()) Directory.Delete(parent);
            Log.Info($"data: the files of the older install in {olderData} were moved to {newData}");
            return newData;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"data: the older install's files in {olderData} could not be moved to {newData} ({e.Message}); they are used where they are");
            // what moved already is moved back, so that the older place is whole again
            try
            {
                if (Directory.Exists(newData) && !Directory.Exists(olderData)) Directory.Move(newData, olderData);
                foreach (var f in DataFolder.StoredFiles)
                    if (File.Exists(newData + f) && !File.Exists(olderData + f)) File.Move(newData + f, olderData + f);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException) { Log.Error("data: and they could not be put back: " + again.Message); }
            return Directory.Exists(olderData) ? olderData : newData;
        }
    }
}
