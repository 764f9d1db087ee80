/// <summary>Demonstration object: fetches the remote configuration when it starts and logs its <c>customStats</c>.</summary>
public class RemoteConfigTest : Behaviour
{
    public string applicationId = RemoteConfigManager.ApplicationId;

    protected override void Start()
    {
        Subscribe(() => ref Orl.Remote.RemoteConfigManager.OnLoadDone, OnLoadDone);
        Orl.Remote.RemoteConfigManager.Init(this, applicationId);
    }

    private void OnLoadDone(bool isSuccess)
    {
        if (!isSuccess) return;
        Log.Info(Orl.Remote.RemoteConfigManager.Instance?.RemoteStats?.CustomStats ?? "");
    }
}
