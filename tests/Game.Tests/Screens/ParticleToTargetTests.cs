/*
 * Checks that particles are pulled to the point announced through GameManager.OnPlayHintParticle,
 * in local and in world space, and that the puller disables itself when its object has no particle
 * system. The objects are built in code on a bare host, without a game scene.
 */
using System.Numerics;
using Platform.Hosting;
using Platform.Particles;

namespace Game.Tests.Screens;

public sealed class ParticleToTargetTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(ParticleSystemSimulationSpace.Local)]
    [InlineData(ParticleSystemSimulationSpace.World)]
    public void Hint_particles_are_drawn_to_the_target_and_reach_it_as_they_die(ParticleSystemSimulationSpace space)
    {
        var o = new SceneObject("HintStars");
        // Inactive while the parts are added and set up, so that they start with these settings in
        // place.
        o.SetActive(false);
        o.transform.position = new Vector3(-3, 2, 0);
        o.transform.localScale = new Vector3(2, 2, 1);
        var effect = o.AddComponent<ParticleSystem>();
        effect.playOnAwake = false;
        // With no emission, speed or gravity of its own, the effect holds just the 20 particles
        // emitted below, and only the pull moves them.
        effect.rateOverTime = 0;
        effect.startLifetime = 1f;
        effect.startSpeed = 0f;
        effect.gravityModifier = 0;
        effect.simulationSpace = space;
        var pull = o.AddComponent<ParticleToTarget>();
        o.SetActive(true);
        _host.Step();
        var target = new Vector3(4, -1, 0);
        GameManager.OnPlayHintParticle?.Invoke(target);
        Assert.Equal(target, pull.targetPos);
        effect.Emit(20);

        var buffer = new Particle[50];
        // Local positions are relative to the shifted and doubled object, so they go to world
        // space first: (1, 0, 0) becomes (-1, 2, 0).
        float Distance(int n) => Vector3.Distance(space == ParticleSystemSimulationSpace.Local
            ? o.transform.TransformPoint(buffer[n].position) : buffer[n].position, target);
        _host.StepSeconds(0.1f);
        effect.GetParticles(buffer);
        var early = Distance(0);
        // 0.9 s in all, just short of the 1 s lifetime, so all 20 can still be counted.
        _host.StepSeconds(0.8f);
        Assert.Equal(20, effect.GetParticles(buffer));
        Assert.Equal(20, pull.count);
        Assert.True(Distance(0) < early * 0.2f, $"{Distance(0)} vs {early}");
        Assert.All(Enumerable.Range(0, 20), n => Assert.True(Distance(n) < 0.5f));
    }

    [Fact]
    public void Without_an_effect_it_switches_itself_off()
    {
        var pull = new SceneObject("Empty").AddComponent<ParticleToTarget>();
        _host.Step();
        Assert.False(pull.enabled);
    }
}
