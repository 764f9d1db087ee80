using System.Globalization;
using System.Numerics;

/// <summary>One level button of the map: its level, its stars, and whether it is done, next or locked.</summary>
public class SelectLevelButtonController : Behaviour
{
    public Level? thisLevel;
    public int thisbuttonID;
    public int starSlotCount;
    public SceneObject[] starSlots = [];
    public SceneObject[] stars = [];
    public Button? thisButton;
    public Image? thisImage;
    public Text? thisText;

    /// <summary>Beyond the next level: the button does not react, and a tap on it shakes it instead.</summary>
    public bool isLocked;

    /// <summary>A level has been chosen on the map; nothing on it answers any more.</summary>
    public bool isLevelChosen;

    /// <summary>Whether a tap now gets the locked answer.</summary>
    public bool AnswersLocked => isLocked && !isLevelChosen;

    protected override void Awake() => Subscribe(() => ref GameManager.OnSelectLevel, DisableButton);

    protected override void Start()
    {
        thisLevel = LoadSource.LoadObject<Level>("Levels/" + name);
        thisButton = GetComponent<Button>();
        thisImage = GetComponent<Image>();
        thisButton?.onClick.AddListener(SelectLevel);
        thisbuttonID = transform.GetSiblingIndex();

        var slotGroup = transform.GetChild(0);
        starSlotCount = slotGroup.childCount;
        starSlots = new SceneObject[starSlotCount];
        stars = new SceneObject[starSlotCount];
        for (var i = 0; i < starSlotCount; i++)
        {
            starSlots[i] = slotGroup.GetChild(i).sceneObject;
            stars[i] = slotGroup.GetChild(i).GetChild(0).sceneObject;
            starSlots[i].SetActive(false);
            stars[i].SetActive(false);
        }

        thisText = transform.GetChild(1).sceneObject.GetComponent<Text>();
        if (thisText is not null) thisText.text = LevelLabel(thisbuttonID);

        var data = LocalDataManager.Instance.userData;
        if (name == data.lastPlayedLevelName)
        {
            SetAlpha(1f);
            GameManager.OnShowCurrentSelectLevelButton?.Invoke(transform.position);
        }

        var completed = data.levelHighestStar.Count;
        if (thisbuttonID < completed)
        {
            var earned = Math.Clamp(data.levelHighestStar[thisbuttonID], 0, starSlotCount);
            for (var i = 0; i < starSlotCount; i++) starSlots[i].SetActive(true);
            for (var i = 0; i < earned; i++) stars[i].SetActive(true);
        }
        else if (thisbuttonID == completed)
        {
            GameManager.OnShowNextSelectLevelButton?.Invoke(transform.position);
            SetAlpha(0f);
        }
        else
        {
            if (thisImage is not null) thisImage.color = new Color(0, 0, 0, 0.5f);
            if (thisButton is not null) thisButton.interactable = false;
            isLocked = true;
        }
    }

    /// <summary>The number on a button: ID + 1, with a leading zero below 10.</summary>
    public static string LevelLabel(int id) =>
        (id < 9 ? "0" : "") + (id + 1).ToString(CultureInfo.InvariantCulture);

    void SetAlpha(float alpha)
    {
        if (thisImage is not null) thisImage.color = thisImage.color.WithAlpha(alpha);
    }

    public void SelectLevel()
    {
        AudioManager.PlayButtonSFX();
        // Handlers run before the two fields below are written, so during the event GameManager
        // still holds the previous selection.
        GameManager.OnSelectLevel?.Invoke(transform.position);
        var gm = GameManager.Instance;
        gm.currentLevel = thisLevel;
        gm.currentLevelID = thisbuttonID;
    }

    public void DisableButton(Vector3 _)
    {
        isLevelChosen = true;
        var button = thisButton ?? GetComponent<Button>();
        if (button is not null) button.interactable = false;
    }
}
