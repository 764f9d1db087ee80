using System.Numerics;
using Platform;
using Platform.Particles;

/// <summary>Builds the menus' particle bursts: coins, sparks, stars and confetti thrown out from a point and fading.</summary>
public static class MenuParticles
{
    /// <summary>A one-shot burst in layout units of the canvas it stands on, played by <see cref="Replay"/>.</summary>
    public static ParticleSystem Burst(string name, Transform parent, string sprite, Color a, Color b, int count,
        float size, float speed, float lifetime, float gravity = 0f)
    {
        var rt = GameUi.Rect(name, parent, Vector2.Zero, new Vector2(10, 10));
        rt.sceneObject.SetActive(false);
        var ps = rt.sceneObject.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.looping = false;
        ps.duration = 0.1f;
        ps.rateOverTime = 0;
        ps.bursts = [new Burst(0, count, count)];
        ps.maxParticles = Math.Max(200, count * 2);
        ps.sprite = LoadSource.LoadSprite(sprite);
        ps.startColor = new MinMaxGradient(a, b);
        ps.startSize = new MinMaxCurve(size * 0.7f, size);
        ps.startSpeed = new MinMaxCurve(speed * 0.4f, speed);
        ps.startLifetime = new MinMaxCurve(lifetime * 0.7f, lifetime);
        ps.startRotation = new MinMaxCurve(0, 360);
        ps.angularVelocity = new MinMaxCurve(-180, 180);
        ps.gravityModifier = gravity;
        ps.shape.shapeType = ParticleSystemShapeType.Circle;
        ps.shape.radius = size * 0.5f;
        ps.colorOverLifetime = new Gradient((0f, Color.white), (0.6f, Color.white), (1f, new Color(1, 1, 1, 0)));
        ps.sizeOverLifetime = Curve.Linear(1f, 0.6f);
        rt.sceneObject.SetActive(true);
        return ps;
    }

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
