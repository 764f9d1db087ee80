/*
 * Checks when the player's record reaches the disk and what exactly is stored there. The tests
 * change userData in memory, trigger a save by pausing, quitting or calling SaveLocalData, and
 * read the file back through StoredJson. The first access to LocalDataManager.Instance creates the
 * file, so a test that looks at the empty folder must do so before that.
 */
using Orl.Common;
using Platform.Hosting;

namespace Game.Tests.Save;

public sealed class LocalDataManagerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    private string SaveFile => Path.Combine(_host.dataFolder, "userdata.orl");

    /// <summary>
    /// Loads from disk and not from the store's memory, so the checks see what was really written.
    /// The JSON text is the first element of the envelope's data.
    /// </summary>
    private static string StoredJson()
    {
        var envelope = BinaryDataManager<LocalData>.LoadData();
        return envelope.data[0];
    }

    [Fact]
    public void First_access_creates_the_file_with_every_initial_value_written_exactly()
    {
        Assert.False(File.Exists(SaveFile));
        var data = LocalDataManager.Instance.userData;
        Assert.True(File.Exists(SaveFile));
        Assert.Empty(data.levelHighestStar);
        // The text must match to the character, including the blanks on the lines inside empty
        // lists. A raw string takes its line ends from the source file, hence the Replace for
        // checkouts with CRLF.
        Assert.Equal("""
            {
                "isRemoveAds": false,
                "isMusicOn": false,
                "isSFXOn": false,
                "currentCoin": 0,
                "lastLoginDate": "",
                "loginHowManyTime": 0,
                "lastPlayedLevelName": "",
                "mapNormalizePos": 0.0,
                "levelHighestStar": [
                    
                ],
                "openedChestID": [
                    
                ],
                "congratLevelAlreadyShow": [
                    
                ]
            }
            """.Replace("\r\n", "\n"), StoredJson());
    }

    [Fact]
    public void Pause_saves_resume_only_logs_and_quit_saves()
    {
        var store = LocalDataManager.Instance;
        store.userData.currentCoin = 120;
        _host.Pause(true);
        Assert.Contains("local data True", _host.log.Messages(LogLevel.Info));
        Assert.Contains("\"currentCoin\": 120", StoredJson());

        // A changed value makes a wrong save visible: after resuming, the file must still hold 120
        // and not 50.
        store.userData.currentCoin = 50;
        _host.Pause(false);
        Assert.Contains("local data False", _host.log.Messages(LogLevel.Info));
        Assert.Contains("\"currentCoin\": 120", StoredJson());

        store.userData.currentCoin = 7;
        _host.Quit();
        Assert.Contains("\"currentCoin\": 7", StoredJson());
    }

    [Fact]
    public void A_shorter_save_and_a_record_with_missing_keys_load_as_expected()
    {
        var store = LocalDataManager.Instance;
        store.userData.currentCoin = 999;
        store.userData.levelHighestStar.AddRange([3, 2, 1]);
        store.SaveLocalData();
        // The second save is shorter than the first, so any bytes left over from the longer one
        // would spoil what is read back.
        store.userData.currentCoin = 12;
        store.userData.levelHighestStar.Clear();
        store.SaveLocalData();
        Assert.Contains("save data", _host.log.Messages(LogLevel.Info));

        var back = JsonTool.DeserializeObject<UserData>(StoredJson());
        Assert.Equal(12, back.currentCoin);
        Assert.Empty(back.levelHighestStar);

        // Keys absent from the JSON keep the initial values of UserData, so the date is an empty
        // string and the list is not null.
        var partial = JsonTool.DeserializeObject<UserData>("{\"currentCoin\": 5}");
        Assert.Equal(5, partial.currentCoin);
        Assert.Equal("", partial.lastLoginDate);
        Assert.NotNull(partial.openedChestID);
    }
}
