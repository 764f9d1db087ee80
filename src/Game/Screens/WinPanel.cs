using System.Numerics;
using Platform.Particles;

/// <summary>The win screen: records the level's stars, tells analytics, animates the stars and offers home and next level.</summary>
public class WinPanel : Behaviour
{
    public SceneObject? winPanel;
    public Transform? winImageTrans;
    public Button? homeButton;
    public Button? nextButton;
    public Image[] starImage = [];
    public ParticleSystem?[] starParticles = [];
    public ParticleSystem? confettiParticle;

    public float starScaleTime = 0.3f;
    public float starFadeTime = 0.1f;

    public List<Level> allLevelList = new();

    /// <summary>The running star animation, for tests and for a scene that leaves early.</summary>
    public Sequence? starSequence;

    public const string GameplayScene = "Gameplay";

    protected override void Awake() => Subscribe(() => ref GameManager.OnShowWinPanel, ShowWinPanel);

    protected override void Start()
    {
        winPanel?.SetActive(false);
        foreach (var star in starImage)
        {
            star.transform.localScale = new Vector3(1.5f);
            star.color = star.color with { a = 0f };
        }
        homeButton?.onClick.AddListener(ReturnToMainMenu);
        nextButton?.onClick.AddListener(LoadNextLevel);
        homeButton?.sceneObject.SetActive(false);
        nextButton?.sceneObject.SetActive(false);
        allLevelList = LoadSource.LoadAllObjects<Level>("Levels").ToList();
    }

    public void ShowWinPanel(int currentAttempStar)
    {
        _answered = false;
        winPanel?.SetActive(true);
        RecordStars(currentAttempStar);
        PlayStars(currentAttempStar);
    }

    /// <summary>Stores the stars of the current level (first win, a better one, or kept) and saves before anything animates.</summary>
    public void RecordStars(int currentAttempStar)
    {
        var gm = GameManager.Instance;
        var store = LocalDataManager.Instance;
        var stars = store.userData.levelHighestStar;
        var levelName = gm.currentLevel?.name ?? "";
        var index = gm.currentLevelID;
        if (index >= stars.Count)
        {
            // Levels are won in order, so a first win sits at the end; a gap would leave unplayed levels marked won.
            if (index > stars.Count) Log.Warning($"WinPanel: level index {index} is past the {stars.Count} recorded levels; appending");
            stars.Add(currentAttempStar);
            GAManagerOld.Instance.TrackLevelFirstCompleteTime(levelName);
        }
        else if (stars[index] < currentAttempStar)
        {
            stars[index] = currentAttempStar;
            GAManagerOld.Instance.TrackIncreaseStar(levelName, currentAttempStar);
        }
        GAManagerOld.Instance.TrackLevelComplete(levelName, currentAttempStar);
        store.SaveLocalData();
    }

    private void PlayStars(int count)
    {
        var s = Tweens.Sequence().SetTarget(this);
        for (var i = 0; i < Math.Min(count, starImage.Length); i++) AppendStar(s, i);
        if (count >= 3 && winImageTrans is not null)
        {
            s.Append(Tweens.Scale(winImageTrans, 2f, 0.5f));
            s.Append(Tweens.Scale(winImageTrans, 1.2f, starScaleTime));
            s.AppendCallback(AudioManager.PlayCorrectSFX);
        }
        s.AppendCallback(() => confettiParticle?.Play());
        s.AppendCallback(ShowButtons);
        starSequence = s;
    }

    private void AppendStar(Sequence s, int i)
    {
        var star = starImage[i];
        s.Append(Tweens.Fade(star, 1f, starFadeTime));
        s.Append(Tweens.Scale(star.transform, 1f, starScaleTime).SetEase(Ease.InBack));
        var effect = i < starParticles.Length ? starParticles[i] : null;
        s.AppendCallback(() => effect?.Play());
    }

    private void ShowButtons()
    {
        foreach (var b in new[] { homeButton, nextButton })
        {
            if (b is null) continue;
            b.sceneObject.SetActive(true);
            Tweens.Sequence()
                .Append(Tweens.Scale(b.transform, 1.3f, 0.3f))
                .Append(Tweens.Scale(b.transform, 1f, 0.2f))
                .SetTarget(b.transform);
        }
    }

    // Several presses can reach the buttons in one frame, before the scene changes: only the first one counts.
    private bool _answered;

    private bool FirstAnswer()
    {
        if (_answered) return false;
        _answered = true;
        return true;
    }

    public void ReturnToMainMenu()
    {
        if (!FirstAnswer()) return;
        GoHome();
    }

    private void GoHome()
    {
        GAManagerOld.Instance.TrackPressHome();
        AudioManager.Instance.Stop("Gameplay");
        GameManager.OnBackToMainMenu?.Invoke();
    }

    public void LoadNextLevel()
    {
        if (!FirstAnswer()) return;
        var gm = GameManager.Instance;
        var next = gm.currentLevelID + 1;
        // The last level of the list is also the last one there is, whatever the map counted.
        if (next > gm.currentMaxLevelID || next >= allLevelList.Count)
        {
            GoHome();
            return;
        }
        GAManagerOld.Instance.TrackPressNextLevel();
        gm.currentLevel = allLevelList[next];
        gm.currentLevelID = next;
        SceneFader.ChangeScene(GameplayScene);
    }
}
