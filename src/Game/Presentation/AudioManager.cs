using Platform.Audio;

/// <summary>Plays the game's named sounds through one persistent manager; other code uses the static operations.</summary>
public partial class AudioManager : Behaviour
{
    static AudioManager? _instance;

    /// <summary>Authored with the scene (see <see cref="CreateDefault"/>); read when the manager is set up.</summary>
    public Sound[] sounds = [];

    /// <summary>The live manager; the game's default one is made on first use when no scene brought one.</summary>
    public static AudioManager Instance => _instance is { IsAlive: true } live ? live : CreateDefault();

    /// <summary>Whether a manager is live, without making one.</summary>
    public static bool HasInstance => _instance is { IsAlive: true };

    protected override void Awake()
    {
        if (_instance is { IsAlive: true } && _instance != this)
        {
            SceneObject.Destroy(sceneObject);
            return;
        }
        _instance = this;
        SceneObject.KeepAcrossSceneLoads(sceneObject);
        foreach (var s in sounds)
        {
            var source = sceneObject.AddComponent<AudioSource>();
            source.clip = s.clip;
            source.outputAudioMixerGroup = s.output;
            source.volume = s.volume;
            source.pitch = s.pitch;
            source.loop = s.loop;
            s.source = source;
        }
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public void Play(string name)
    {
        if (Find(name) is { } s) s.source?.Play();
    }

    public void Stop(string name)
    {
        if (Find(name) is { } s) s.source?.Stop();
    }

    public void Pause(string name)
    {
        if (Find(name) is { } s) s.source?.Pause();
    }

    public void StopAll()
    {
        foreach (var s in sounds) s.source?.Stop();
    }

    // First match only: a second entry of the same name is never played.
    Sound? Find(string name)
    {
        foreach (var s in sounds)
            if (s.name == name) return s;
        Log.Warning("Sound: " + name + " not found!");
        return null;
    }

    public static void PlayMainMenuBGM() => Instance.Play("MainMenu");
    public static void PlayGameplayBGM() => Instance.Play("Gameplay");
    public static void PlayButtonSFX() => Instance.Play("Button");
    public static void PlayCoinSFX() => Instance.Play("Coin");
    public static void PlayCharacterSFX() => Instance.Play("Character");
    public static void PlayCorrectSFX() => Instance.Play("Correct");
    public static void PlayWrongSFX() => Instance.Play("Wrong");
    public static void PlayHowlingVoice() => Instance.Play("Howling");
    public static void PlayHelloVoice() => Instance.Play("Hello");
    public static void PlayLaughVoice() => Instance.Play("Laugh");
    public static void PlaySighVoice() => Instance.Play("Sigh");
    /// <summary>A guest has just started crying beside one it fears.</summary>
    public static void PlayCrySFX() => Instance.Play("Cry");
    /// <summary>A guest settled where nobody minds.</summary>
    public static void PlayHappySFX() => Instance.Play("Happy");
    /// <summary>A hint the coins cannot pay for.</summary>
    public static void PlayNoCoinsSFX() => Instance.Play("NoCoins");
    /// <summary>A chest of the map creaks open and sparkles.</summary>
    public static void PlayChestSFX() => Instance.Play("Chest");
    /// <summary>A tap on something still locked (a level, a chest, a house).</summary>
    public static void PlayLockedSFX() => Instance.Play("Locked");
    /// <summary>A tap on the desk bell of the title.</summary>
    public static void PlayBellSFX() => Instance.Play("Bell");

    /// <summary>"Help" or "Help1" with even odds.</summary>
    public static void PlayHelpVoice() => Instance.Play(helpPicker(2) == 1 ? "Help1" : "Help");

    /// <summary>Draws 0 or 1 for the help voice; replaceable so a test can fix the draw.</summary>
    internal static Func<int, int> helpPicker = Random.Shared.Next;
}
