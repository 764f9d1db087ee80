using Orl.Common;

/// <summary>The save data store: the record in memory, loaded on first use and written on every save, pause and quit.</summary>
public partial class LocalDataManager : DataAsset
{
    public const string AssetName = "Data manager";

    public string dataFileName = "userdata";

    [System.Text.Json.Serialization.JsonIgnore]
    public UserData userData = new();

    private static LocalDataManager? _instance;

    // A host restart (tests, in-process replays) drops the store with the objects it subscribed to.
    static LocalDataManager() => Engine.Resetting += () => { _instance = null; _profileFolder = null; };

    public static LocalDataManager Instance
    {
        get
        {
            if (_instance is null) Setup();
            return _instance!;
        }
    }

    private static void Setup()
    {
        var store = LoadSource.LoadObject<LocalDataManager>(AssetName);
        if (store is null)
        {
            Log.Error($"Settings asset \"{AssetName}\" is missing; using the built-in file name.");
            store = new LocalDataManager();
        }
        _instance = store;
        // Nobody picked a child yet (one profile, or a tool started the game): the first on the list plays.
        _profileFolder ??= ProfileList.Load().Profiles[0].folder;
        BinaryDataManager<LocalData>.dataPath = ProfileList.RecordPath(_profileFolder, store.dataFileName + ".orl");
        store.LoadLocalData();
        var host = DDOL.Instance;
        host.OnApplicationPauseE += store.OnPause;
        host.OnApplicationQuitE += store.OnQuit;
    }

    internal void LoadLocalData()
    {
        var envelope = BinaryDataManager<LocalData>.LoadData();
        if (!SavedRecord.TryRead(envelope, out var record, out var reason))
        {
            // The stream was ours but its record is not usable: keep the file before anything writes over it.
            if (BinaryDataManager<LocalData>.KeepAside(reason)) BinaryDataManager<LocalData>.LoadData();
            record = new UserData();
        }
        userData = record;
    }

    public void SaveLocalData()
    {
        Log.Info("save data");
        var envelope = new LocalData { data = [JsonTool.FormatJson(JsonTool.ToCompactJson(userData))] };
        BinaryDataManager<LocalData>.SaveData(envelope);
    }

    private void OnPause(bool paused)
    {
        Log.Info("local data " + (paused ? "True" : "False"));
        if (paused) SaveLocalData();
    }

    private void OnQuit() => SaveLocalData();
}
