using Orl.Common;

public partial class LocalDataManager
{
    // The folder of the child who plays, relative to the data folder; null until one is picked or the store loads.
    private static string? _profileFolder;

    /// <summary>The name of a record's file in its profile's folder.</summary>
    public static string RecordFileName =>
        (_instance?.dataFileName ?? LoadSource.LoadObject<LocalDataManager>(AssetName)?.dataFileName ?? "userdata") + ".orl";

    /// <summary>The folder of the profile whose record is (or will be) loaded.</summary>
    public static string CurrentProfileFolder => _profileFolder ?? ProfileList.Load().Profiles[0].folder;

    /// <summary>Plays the record of the profile in <paramref name="folder"/> from here on.</summary>
    /// <remarks>Before the store's first use this only picks the file it loads. Later the record in memory is saved
    /// first (unless <paramref name="saveCurrent"/> is off: its profile was removed), then the other one is loaded,
    /// given a first run's values when it is new, and every screen reads it from then on.</remarks>
    public static void UseProfile(string folder, bool saveCurrent = true)
    {
        if (!ProfileList.IsProfileFolder(folder)) throw new ArgumentException($"\"{folder}\" is not a profile folder", nameof(folder));
        if (_instance is null)
        {
            _profileFolder = folder;
            return;
        }
        if (folder == _profileFolder) return;
        if (saveCurrent) _instance.SaveLocalData();
        _profileFolder = folder;
        BinaryDataManager<LocalData>.UseFile(ProfileList.RecordPath(folder, _instance.dataFileName + ".orl"));
        _instance.LoadLocalData();
        Log.Info("Playing another profile");
        GameManager.ApplyFirstRunValues();
    }
}
