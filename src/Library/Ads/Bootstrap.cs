namespace Orl.Ads;

/// <summary>Brings the ads manager up with the first scene and keeps it under this persistent object.</summary>
public class Bootstrap : Behaviour
{
    protected override void Awake()
    {
        SceneObject.KeepAcrossSceneLoads(sceneObject);
        AdsManager.Instance.Preload(transform);
    }
}
