using Orl.Common;

/// <summary>The envelope written to the save file: one string holding the indented JSON of the record.</summary>
[Serializable]
public class LocalData : BinaryData
{
    public string[] data = new string[1];

    public override void SetupDefault()
    {
        data = [JsonTool.SerializeObject(new UserData())];
    }
}
