namespace Orl.IAP;

/// <summary>An invisible button that is done while it has been tapped exactly its number of times.</summary>
/// <remarks>One tap too many spoils it for the visit: the count is never reset.</remarks>
public class HiddenBtn : Behaviour
{
    public int _tapCount = 3;
    private int _currentTap;
    public bool _isDone;

    protected override void Awake()
    {
        sceneObject.SetActive(true);
        _currentTap = 0;
        _isDone = false;
        if (sceneObject.GetComponent<Button>() is { } button)
        {
            button.onClick.RemoveAllListeners();
            button.onClick.AddListener(OnTap);
        }
    }

    private void OnTap()
    {
        _currentTap++;
        _isDone = _currentTap == _tapCount;
        Log.Info($"{transform.GetSiblingIndex()} {_currentTap}");
        IAPTesterManager.Callback_OnClickHiddenBtn();
    }
}
