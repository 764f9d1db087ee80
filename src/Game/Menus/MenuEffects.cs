using System.Numerics;
using Platform;

/// <summary>A burst of sprite pieces flying out from the effect's position and fading: the map's coins and sparks, the daily coins, the confetti.</summary>
public sealed class BurstEffect : Behaviour
{
    public string sprite = "Sprites/Particles/coin";
    public Color[] colors = [Color.white];
    /// <summary>Pieces of the first burst of each play.</summary>
    public int burstCount = 12;
    public float pieceSize = 48f;
    public float distance = 220f;
    public float lifetime = 0.8f;
    /// <summary>Layout units the pieces fall by over their life (confetti drifts down).</summary>
    public float fall;

    /// <summary>Pieces alive now; the effect counts as playing while any remain.</summary>
    public int aliveCount => _alive;
    public bool isPlaying => _alive > 0;
    /// <summary>Pieces made by the last play.</summary>
    public int lastBurst { get; private set; }

    readonly Random _random = new(7);
    int _alive;

    public void Play()
    {
        var parent = (RectTransform)transform;
        var picture = LoadSource.LoadSprite(sprite);
        lastBurst = burstCount;
        for (var i = 0; i < burstCount; i++)
        {
            var piece = MenuUi.Rect("Piece", parent, Vector2.Zero, new Vector2(pieceSize, pieceSize));
            var image = piece.sceneObject.AddComponent<Image>();
            image.sprite = picture;
            image.raycastTarget = false;
            image.color = colors[i % colors.Length];
            var angle = (float)(_random.NextDouble() * Math.PI * 2);
            var reach = distance * (0.5f + 0.5f * (float)_random.NextDouble());
            var to = new Vector3(MathF.Cos(angle) * reach, MathF.Sin(angle) * reach - fall, 0);
            piece.localRotation = (float)_random.NextDouble() * 360f;
            _alive++;
            Tweens.LocalMove(piece, to, lifetime).SetEase(Ease.OutQuad);
            Tweens.Fade(image, 0f, lifetime).SetEase(Ease.InQuad).OnComplete(() =>
            {
                _alive--;
                SceneObject.Destroy(piece.sceneObject);
            });
        }
    }
}

/// <summary>A ring that grows and fades again and again around the next level's button.</summary>
public sealed class RippleEffect : Behaviour
{
    public float period = 1.2f;
    public float grow = 1.9f;
    Image? _ring;
    Tween? _loop;

    protected override void Awake() => _ring = GetComponent<Image>();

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
