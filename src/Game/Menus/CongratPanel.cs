/*
 * Congratulates the player at five milestones and remembers which ones were shown. Start hides the
 * dialog, makes a click close it, and lets CheckShowCondition decide whether to open it again. The
 * texts come from the fields below, paired with their level in Milestones, while progress and the
 * record of shown milestones live in LocalDataManager's user data. Once open, the dialog runs
 * endless animations until HideCongratPanel stops them.
 */
using System.Numerics;
using Platform.Particles;

/// <summary>The milestone dialog: shown once when the player has just played level 10, 20 .. 50 as that many completed.</summary>
public class CongratPanel : Behaviour
{
    public SceneObject? congratPanel;
    public Transform? congratDialog;
    public Text? headerText;
    public Text? contentText;
    public ParticleSystem[] confestiparticle = [];

    public string levelName_10 = GameRules.LevelName(10);
    public string levelName_20 = GameRules.LevelName(20);
    public string levelName_30 = GameRules.LevelName(30);
    public string levelName_40 = GameRules.LevelName(40);
    public string levelName_50 = GameRules.LevelName(50);
    public string levelHeader_10 = "Congratulation!";
    public string levelHeader_20 = "Perfect!";
    public string levelHeader_30 = "Awesome!";
    public string levelHeader_40 = "Fantastic!! You're so good";
    public string levelHeader_50 = "Congrats!";
    public string levelContent_10 = "You've successfully passed the first 10 levels. Keep playing to get more coins";
    public string levelContent_20 = "You've passed 20 levels. Let's get more coins in the next levels";
    public string levelContent_30 = "Continue to explore new interesting things";
    public string levelContent_40 = "You're nearly the winner of this game, keep trying!";
    public string levelContent_50 = "You're the winner. Enjoy the beautiful rewards now!";

    public const float ConfettiEvery = 3f;

    /// <summary>
    /// Falls back to the object this component sits on when no panel is assigned.
    /// </summary>
    SceneObject Root => congratPanel ?? sceneObject;

    protected override void Start()
    {
        // Must come before CheckShowCondition, or it would hide a dialog that was just opened.
        Root.SetActive(false);
        var trigger = Root.GetComponent<EventTrigger>() ?? Root.AddComponent<EventTrigger>();
        MasterCustom.AddEventTriggerListener(trigger, EventTriggerType.PointerClick, _ => HideCongratPanel());
        CheckShowCondition();
    }

    (int count, string level, string header, string content)[] Milestones =>
    [
        (10, levelName_10, levelHeader_10, levelContent_10),
        (20, levelName_20, levelHeader_20, levelContent_20),
        (30, levelName_30, levelHeader_30, levelContent_30),
        (40, levelName_40, levelHeader_40, levelContent_40),
        (50, levelName_50, levelHeader_50, levelContent_50),
    ];

    public void CheckShowCondition()
    {
        var store = LocalDataManager.Instance;
        var data = store.userData;
        foreach (var (count, level, header, content) in Milestones)
        {
            // The number of levels with a star record must match exactly: replaying level 10 with
            // 14 records shows nothing, as does playing level 9 with 10.
            if (data.lastPlayedLevelName != level || data.levelHighestStar.Count != count || data.congratLevelAlreadyShow.Contains(level)) continue;
            if (contentText is not null) contentText.text = content;
            if (headerText is not null) headerText.text = header;
            // Recorded and saved before the dialog opens, so quitting while it is up does not
            // bring it back next time.
            data.congratLevelAlreadyShow.Add(level);
            store.SaveLocalData();
            ShowCongratPanel();
            return;
        }
    }

    public void ShowCongratPanel()
    {
        Root.SetActive(true);
        if (congratDialog is null) return;
        var dialog = congratDialog;
        dialog.localScale = new Vector3(0.8f, 0.8f, 1);
        Tweens.Scale(dialog, 1f, 0.5f).SetEase(Ease.OutBack).OnComplete(() =>
        {
            // Starts once the 0.5 s pop-in is over, so the first burst comes about 3.5 s after
            // opening. Targeting the dialog lets HideCongratPanel kill this loop, which has no end
            // of its own.
            Tweens.Sequence()
                .AppendInterval(ConfettiEvery)
                .AppendCallback(PlayConfetti)
                .SetLoops(-1, LoopType.Restart)
                .SetUpdate(true)
                .SetTarget(dialog);
            Tweens.Scale(dialog, 0.95f, 1f).SetLoops(-1, LoopType.Yoyo);
        });
    }

    void PlayConfetti()
    {
        foreach (var c in confestiparticle) MenuParticles.Replay(c);
    }

    public void HideCongratPanel()
    {
        if (congratDialog is not null)
        {
            // Back to the size from which the pop-in starts.
            congratDialog.localScale = new Vector3(0.8f, 0.8f, 1);
            Tweens.Kill(congratDialog);
        }
        Root.SetActive(false);
    }
}
