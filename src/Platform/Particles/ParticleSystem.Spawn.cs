/*
 * Creates single particles and draws the live ones. Emit stores what Spawn returns at the end of
 * the live range, Age moves it, and Draw reads that range without changing it. Spawn and Draw must
 * agree on simulationSpace: world particles take the transform once, at birth, while local ones
 * take it at every draw.
 */
using System.Numerics;

namespace Platform.Particles;

public sealed partial class ParticleSystem
{
    /// <summary>
    /// The order of the random draws is part of the result: with a fixed randomSeed, reordering
    /// them changes every effect.
    /// </summary>
    Particle Spawn()
    {
        // The floor keeps startLifetime above 0, where normalizedAge would read 1 for a newborn.
        var lifetime = Math.Max(startLifetime.Evaluate(random), 0.0001f);
        var speed = startSpeed.Evaluate(random);
        Vector2 pos, dir;
        switch (shape.shapeType)
        {
            case ParticleSystemShapeType.Point:
                dir = Direction(random.NextSingle() * 360f);
                pos = Vector2.Zero;
                break;
            case ParticleSystemShapeType.Circle:
                dir = Direction(random.NextSingle() * 360f);
                // The square root spreads births evenly over the disc: a draw of 0.25 gives half
                // the radius, which encloses a quarter of the area.
                pos = dir * shape.radius * MathF.Sqrt(random.NextSingle());
                break;
            default:
                var axis = Direction(shape.rotation);
                var side = new Vector2(-axis.Y, axis.X);
                // With rotation 90 and radius 0.5, births lie on x from -0.5 to 0.5; an angle of
                // 25 then sends them off between 65 and 115 degrees.
                pos = side * shape.radius * (random.NextSingle() * 2 - 1);
                dir = Direction(shape.rotation + shape.angle * (random.NextSingle() * 2 - 1));
                break;
        }
        var p = new Particle
        {
            startLifetime = lifetime,
            remainingLifetime = lifetime,
            startSize = startSize.Evaluate(random),
            startColor = startColor.Evaluate(random),
            rotation = startRotation.Evaluate(random),
            angularVelocity = angularVelocity.Evaluate(random),
        };
        if (simulationSpace == ParticleSystemSimulationSpace.World)
        {
            var m = transform.localToWorld;
            p.position = new Vector3(Vector2.Transform(pos, m), 0);
            // TransformNormal leaves out the translation, and normalizing removes the transform's
            // scale, so speed stays in world units.
            p.velocity = new Vector3(Vector2.Normalize(Vector2.TransformNormal(dir, m)) * speed, 0);
        }
        else
        {
            p.position = new Vector3(pos, 0);
            p.velocity = new Vector3(dir * speed, 0);
        }
        return p;
    }

    static Vector2 Direction(float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Cos(r), MathF.Sin(r));
    }

    public void Draw(IDrawContext ctx)
    {
        if (count == 0) return;
        var m = simulationSpace == ParticleSystemSimulationSpace.World ? Matrix3x2.Identity : transform.localToWorld;
        var uv = Image.SpriteUv(sprite);
        for (var i = 0; i < count; i++)
        {
            ref readonly var p = ref particles[i];
            var t = p.normalizedAge;
            var c = colorOverLifetime is null ? p.startColor : p.startColor * colorOverLifetime.Evaluate(t);
            if (c.a <= 0) continue;
            var half = p.startSize * (sizeOverLifetime?.Evaluate(t) ?? 1f) / 2;
            if (half <= 0) continue;
            var r = p.rotation * MathF.PI / 180f;
            var ax = new Vector2(MathF.Cos(r), MathF.Sin(r)) * half;
            // A quarter turn of ax, equally long, so centre ± ax ± ay are the corners of a square
            // with side 2 * half.
            var ay = new Vector2(-ax.Y, ax.X);
            var centre = new Vector2(p.position.X, p.position.Y);
            ctx.DrawQuad(sprite,
                Vector2.Transform(centre - ax - ay, m), Vector2.Transform(centre + ax - ay, m),
                Vector2.Transform(centre + ax + ay, m), Vector2.Transform(centre - ax + ay, m), uv, c);
        }
    }
}
