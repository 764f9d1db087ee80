using Platform.Audio;

public partial class AudioManager
{
    /// <summary>The game's sound names, in table order; the first two are the music tracks.</summary>
    public static readonly string[] SoundNames =
        ["MainMenu", "Gameplay", "Button", "Coin", "Character", "Correct", "Wrong", "Howling", "Hello", "Laugh", "Sigh", "Help", "Help1", "Cry", "Happy", "NoCoins", "Chest", "Locked", "Bell"];

    /// <summary>The game's table: clips from "Sounds/", the two music tracks looping through the music group,
    /// everything else once through the effects group.</summary>
    public static Sound[] DefaultTable(AudioMixer? mixer = null)
    {
        mixer ??= AudioMixer.main;
        var table = new Sound[SoundNames.Length];
        for (var i = 0; i < table.Length; i++)
        {
            var name = SoundNames[i];
            var music = i < 2;
            table[i] = new Sound
            {
                name = name,
                clip = AudioClip.Load("Sounds/" + name),
                output = music ? mixer.music : mixer.effects,
                volume = music ? 0.7f : 1f,
                pitch = 1f,
                loop = music,
            };
        }
        return table;
    }

    /// <summary>Builds the persistent manager with the given table (the game's by default) and sets it up;
    /// when a manager is already live, that one is returned and nothing is built.</summary>
    public static AudioManager CreateDefault(Sound[]? table = null)
    {
        if (_instance is { IsAlive: true } live) return live;
        var o = new SceneObject("AudioManager");
        // Filled while inactive, so that set-up on activation sees the table.
        o.SetActive(false);
        var manager = o.AddComponent<AudioManager>();
        manager.sounds = table ?? DefaultTable();
        o.SetActive(true);
        return manager;
    }
}
