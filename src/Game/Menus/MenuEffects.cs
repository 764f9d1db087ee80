using System.Numerics;
using Platform.Particles;

/// <summary>Plays the menus' particle bursts (built by <see cref="GameUi.Burst"/>): coins, sparks, stars and confetti.</summary>
public static class MenuParticles
{
    /// <summary>Plays the effect from its start even while pieces of the last play are still flying.</summary>
    public static void Replay(ParticleSystem? effect)
    {
        if (effect is null) return;
        effect.Stop();
        effect.Play();
    }

    /// <summary>Moves the effect to a world position and plays it.</summary>
    public static void PlayAt(ParticleSystem? effect, Vector3 position)
    {
        if (effect is null) return;
        effect.transform.position = position;
        Replay(effect);
    }
}

/// <summary>A ring that grows and fades again and again around the next level's button.</summary>
public sealed class RippleEffect : Behaviour
{
    public float period = 1.2f;
    public float grow = 1.9f;
    Image? _ring;
    Tween? _loop;

    protected override void Awake()
    {
        _ring = GetComponent<Image>();
        // Unseen until it has a button to ring: with every level done there is none.
        if (_ring is not null) _ring.color = _ring.color.WithAlpha(0f);
    }

    public void Play()
    {
        _loop?.Kill();
        if (_ring is null) return;
        transform.localScale = Vector3.One;
        _ring.color = _ring.color.WithAlpha(0.9f);
        _loop = Tweens.Sequence()
            .Append(Tweens.Scale(transform, grow, period).SetEase(Ease.OutQuad))
            .Join(Tweens.Fade(_ring, 0f, period).SetEase(Ease.InQuad))
            .SetLoops(-1, LoopType.Restart)
            .SetTarget(transform);
    }

    protected override void OnDestroy() => _loop?.Kill();
}
