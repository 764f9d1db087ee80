using System.Numerics;
using Platform.Particles;

/// <summary>Draws the live particles of an effect toward a target, so that they reach it as they die.</summary>
public class ParticleToTarget : Behaviour
{
    public const int BufferSize = 1000;

    public Vector3 targetPos;
    public ParticleSystem? particle;
    public int count;

    // One buffer for every instance and every frame: nothing is allocated while particles fly.
    private static readonly Particle[] Buffer = new Particle[BufferSize];

    protected override void Awake() => Subscribe(() => ref GameManager.OnPlayHintParticle, SetupTarget);

    protected override void Start()
    {
        particle ??= GetComponent<ParticleSystem>();
        if (particle is null) enabled = false;
    }

    public void SetupTarget(Vector3 targetTransPos) => targetPos = targetTransPos;

    protected override void LateUpdate()
    {
        if (particle is null) return;
        count = particle.GetParticles(Buffer);
        var local = particle.simulationSpace == ParticleSystemSimulationSpace.Local;
        var t = particle.transform;
        for (var i = 0; i < count; i++)
        {
            ref var p = ref Buffer[i];
            var at = local ? t.TransformPoint(p.position) : p.position;
            var life = p.startLifetime > 0 ? p.remainingLifetime / p.startLifetime : 0f;
            var next = targetPos - (targetPos - at) * life;
            p.position = local ? t.InverseTransformPoint(next) : next;
        }
        particle.SetParticles(Buffer, count);
    }
}
