using Platform.Audio;

/// <summary>One named entry of the audio manager's table: clip, mixer group and playback settings.</summary>
[Serializable]
public class Sound
{
    public string name = "";
    public AudioClip? clip;

    /// <summary>The music group or the effects group; its mixer level decides whether the sound is heard.</summary>
    public AudioMixerGroup? output;

    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;

    /// <summary>The channel made for the entry when the manager is set up.</summary>
    [NonSerialized] public AudioSource? source;
}
