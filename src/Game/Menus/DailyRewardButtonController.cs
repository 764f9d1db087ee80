/*
 * Decides whether a weekday's reward button can be pressed, and pays out its coins.
 * SetupDailyRewardButton compares the object's name and the saved login date with today. A press
 * runs ClaimTodayReward, which saves the new date, repeats that setup and then announces the
 * amount.
 */
using System.Globalization;
using System.Numerics;

/// <summary>One day button of the daily reward, named after its weekday; claimable on that day once.</summary>
public class DailyRewardButtonController : Behaviour
{
    public Button? thisButton;
    public Transform? checkVTrans;

    protected override void Awake()
    {
        thisButton = GetComponent<Button>();
        checkVTrans = transform.childCount > 1 ? transform.GetChild(1) : null;
        Subscribe(() => ref GameManager.OnShowDailyRewardButton, SetupDailyRewardButton);
    }

    protected override void Start() => thisButton?.onClick.AddListener(ClaimTodayReward);

    /// <summary>The coin amount written on the button's label.</summary>
    public int Amount
    {
        // Reads the first child's first child; a missing Text or a label that is no whole number,
        // such as "x50", gives 0.
        get
        {
            var label = transform.GetChild(0).GetChild(0).sceneObject.GetComponent<Text>();
            return label is not null && int.TryParse(label.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
        }
    }

    public void SetupDailyRewardButton()
    {
        var today = GameClock.Today;
        // The object must bear the English weekday name, such as "Monday"; on other days it loses
        // both the press and the check mark.
        if (name != today.DayOfWeek.ToString())
        {
            SetState(claimable: false, checkShown: false);
            return;
        }
        Log.Info(LoginDate.Format(today));
        var data = LocalDataManager.Instance.userData;
        // With no date saved, yesterday is filled in, so the parse below has a date to read.
        if (string.IsNullOrEmpty(data.lastLoginDate)) data.lastLoginDate = LoginDate.Format(today.AddDays(-1));
        Log.Info(LoginDate.Format(LoginDate.Parse(data.lastLoginDate)));
        var claimable = LoginDate.IsClaimable(data.lastLoginDate, today);
        SetState(claimable, checkShown: !claimable);
    }

    void SetState(bool claimable, bool checkShown)
    {
        if (thisButton is not null) thisButton.interactable = claimable;
        checkVTrans?.sceneObject.SetActive(checkShown);
    }

    public void ClaimTodayReward()
    {
        AudioManager.PlayCoinSFX();
        if (checkVTrans is not null)
        {
            var check = checkVTrans;
            check.localScale = new Vector3(1.2f, 1.2f, 1);
            check.sceneObject.SetActive(true);
            Tweens.Scale(check, 1f, 0.5f);
        }
        var store = LocalDataManager.Instance;
        store.userData.lastLoginDate = LoginDate.Format(GameClock.Today);
        store.userData.loginHowManyTime += 1;
        GAManagerOld.Instance.TrackLoginCount(store.userData.loginHowManyTime);
        store.SaveLocalData();
        // The date was set above, so this pass judges the button by the claim just made.
        SetupDailyRewardButton();
        var amount = Amount;
        GameManager.OnGetCoin?.Invoke(amount);
        GameManager.OnPressDailyRewardButton?.Invoke(amount, transform.position);
    }
}
