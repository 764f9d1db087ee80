/// <summary>The player's progress and settings; the field order is the key order of the saved JSON.</summary>
[Serializable]
public class UserData
{
    public bool isRemoveAds;
    public bool isMusicOn;
    public bool isSFXOn;
    public int currentCoin;
    public string lastLoginDate = "";
    public int loginHowManyTime;
    public string lastPlayedLevelName = "";
    public float mapNormalizePos;
    public List<int> levelHighestStar = new();
    public List<int> openedChestID = new();
    public List<string> congratLevelAlreadyShow = new();
}
