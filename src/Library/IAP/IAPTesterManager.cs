namespace Orl.IAP;

/// <summary>The hidden tester gate of a screen: when every hidden button is done the text field shows, and the
/// tester access code typed into it logs "correct pass!". Nothing else reacts.</summary>
public class IAPTesterManager : Behaviour
{
    private static IAPTesterManager? _instance;

    public Transform? _hidenBtnTrans;
    public InputField? _inputField;

    /// <summary>The code's salted hash; the shipped asset unless a test gives its own.</summary>
    public TesterAccess? access;

    protected override void Awake()
    {
        _instance = this;
        access ??= TesterAccess.Load();
        if (_inputField is null) return;
        _inputField.sceneObject.SetActive(false);
        _inputField.onEndEdit.RemoveAllListeners();
        _inputField.onEndEdit.AddListener(CheckCode);
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public static void Callback_OnClickHiddenBtn()
    {
        if (_instance is not { IsAlive: true } manager || !manager.CheckDone()) return;
        Log.Info("show inputfield");
        manager._inputField?.sceneObject.SetActive(true);
    }

    private bool CheckDone()
    {
        if (_hidenBtnTrans is null) return true;
        for (var i = 0; i < _hidenBtnTrans.childCount; i++)
            if (_hidenBtnTrans.GetChild(i).sceneObject.GetComponent<HiddenBtn>() is not { _isDone: true }) return false;
        return true;
    }

    private void CheckCode(string entered)
    {
        if (access?.Matches(entered) == true) Log.Info("correct pass!");
    }
}
