using System.Numerics;
using Orl.Animation;

/// <summary>The first screen when several children play here: one big picture each; a tap plays that child's hotel.</summary>
public class ProfilePicker : Behaviour
{
    public readonly List<(Profile profile, Button button)> choices = new();
    public string nextScene = MainMenuScene.SceneName;

    public const float TapDuration = 0.25f;

    bool _picked;

    protected override void Start()
    {
        foreach (var (profile, button) in choices)
        {
            var chosen = profile;
            button.onClick.AddListener(() => Pick(chosen, button.transform));
        }
    }

    /// <summary>Plays the profile's record: a little bounce, then the main menu as a launch opens it.</summary>
    public void Pick(Profile profile, Transform picture)
    {
        if (_picked) return;
        _picked = true;
        AudioManager.PlayButtonSFX();
        LocalDataManager.UseProfile(profile.folder);
        // The chosen child's menu opens as a launch opens it, whoever played before.
        GameManager.Instance.isFirstInitMainMenu = true;
        Tweens.Scale(picture, 1.15f, TapDuration / 2).SetLoops(2, LoopType.Yoyo)
            .OnComplete(() => SceneManager.LoadScene(nextScene));
    }
}
