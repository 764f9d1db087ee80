using System.Globalization;
using Orl.Common;

public partial class LocalDataManager
{
    /// <summary>Starts the player's progress again from level 1, keeping a byte-for-byte copy of the old save beside it.</summary>
    /// <remarks>Coins, stars, chests, milestones, the last level and the map's scroll go back to a first run's; the
    /// sound switches and the daily reward's dates stay (a reset is not a free reward). Nothing changes when the
    /// old save cannot be kept or saves are off for this run.</remarks>
    /// <returns>The path of the kept copy (null when there was no file yet), or false with the reason.</returns>
    public bool ResetProgress(out string? keptAs, out string? problem)
    {
        keptAs = null;
        problem = BinaryDataManager<LocalData>.savesOffReason;
        if (problem is not null)
        {
            Log.Warning("Progress was not reset: " + problem);
            return false;
        }
        SaveLocalData();
        var path = Application.persistentDataPath + BinaryDataManager<LocalData>.dataPath;
        if (File.Exists(path) && !KeepCopy(path, out keptAs, out problem))
        {
            Log.Error($"Progress was not reset: the save {path} could not be kept aside ({problem})");
            return false;
        }
        var data = userData;
        data.currentCoin = 0;
        data.lastPlayedLevelName = GameRules.FirstLevel;
        data.mapNormalizePos = 0;
        data.levelHighestStar.Clear();
        data.openedChestID.Clear();
        data.congratLevelAlreadyShow.Clear();
        SaveLocalData();
        Log.Info(keptAs is null ? "Progress reset" : $"Progress reset; the old record is kept as {keptAs}");
        return true;
    }

    private static bool KeepCopy(string path, out string? keptAs, out string? problem)
    {
        var stamp = path + ".before-reset-" + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        for (var n = 0; n < 1000; n++)
        {
            var aside = n == 0 ? stamp : stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
            try
            {
                File.Copy(path, aside, overwrite: false);
                keptAs = aside;
                problem = null;
                return true;
            }
            catch (IOException) when (File.Exists(aside))
            {
                // A reset within the same second: the next name.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                keptAs = null;
                problem = e.Message;
                return false;
            }
        }
        keptAs = null;
        problem = "no free name was left";
        return false;
    }
}
