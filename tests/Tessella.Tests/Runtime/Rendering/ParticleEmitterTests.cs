/*
 * Runs `ParticleEmitter` through simulated frames and checks how many particles live, how they
 * move and look, and where `UIRenderer` draws them. Emitters are created inactive, configured, and
 * then activated, because activation starts the cycle and fires the burst at time zero. `Run` then
 * advances the shared scene at 60 frames to the second.
 */
using System.Numerics;
using Tessella.Runtime.Core;
using Tessella.Runtime.Rendering;
using Tessella.Runtime.UI;
using Tessella.Tests.Runtime.UI;

namespace Tessella.Tests.Runtime.Rendering;

public sealed class ParticleEmitterTests
{
    private readonly UiTestScene m_scene = new();

    /// <summary>
    /// The object is switched off before the component is added, so the caller can still set bursts
    /// and rates that take effect on activation. Equal lower and upper lifetimes remove the
    /// randomness from the life span.
    /// </summary>
    private static ParticleEmitter AddEmitter(Transform? parent, float lifetime = 10f)
    {
        var obj = new GameObject("Emitter");
        obj.SetActive(false);
        obj.transform.SetParent(parent, worldPositionStays: false);
        ParticleEmitter emitter = obj.AddComponent<ParticleEmitter>();
        emitter.lifetime = new Vector2(lifetime, lifetime);
        return emitter;
    }

    private void Run(float seconds)
    {
        // Rounding guards against a product such as 0.6 × 60 falling just under a whole number and
        // losing a frame in the cast.
        for (int i = 0; i < (int)MathF.Round(seconds * 60f); i++)
        {
            m_scene.World.Frames(1);
        }
    }

    [Fact]
    public void Bursts_and_the_steady_rate_emit_within_the_cycle_and_particles_die_at_the_end_of_their_life()
    {
        ParticleEmitter emitter = AddEmitter(null, lifetime: 2f);
        emitter.duration = 1f;
        emitter.rate = 30f;
        // The bursts are listed out of time order on purpose: the one at 0 still has to fire
        // first.
        emitter.bursts = [new ParticleBurst(0.5f, 5), new ParticleBurst(0f, 10), new ParticleBurst(3f, 99)];
        emitter.gameObject.SetActive(true);
        // No frame has run yet, so these ten come from activation itself.
        Assert.Equal(10, emitter.particleCount);

        Run(0.5f);
        // At 30 per second, half a second yields 15 steady particles; the range allows for one
        // still being due.
        Assert.InRange(emitter.particleCount, 10 + 5 + 14, 10 + 5 + 15);
        Run(0.5f);
        Assert.False(emitter.isEmitting);
        Assert.InRange(emitter.particleCount, 10 + 5 + 29, 10 + 5 + 30);

        // A burst after the cycle's end never fires; everything has died 2 s after the last emission.
        Run(2.1f);
        Assert.Equal(0, emitter.particleCount);
        Assert.False(emitter.isPlaying);
    }

    [Fact]
    public void A_looping_emitter_fires_its_bursts_every_cycle_up_to_its_particle_limit()
    {
        ParticleEmitter emitter = AddEmitter(null);
        emitter.duration = 0.5f;
        emitter.loop = true;
        emitter.maxParticles = 25;
        emitter.bursts = [new ParticleBurst(0f, 10)];
        emitter.gameObject.SetActive(true);

        // Bursts at 0 and 0.5 s give 20. The one at 1 s would make 30, but the limit stops it at
        // 25, as particles living 10 s free no room.
        Run(0.6f);
        Assert.Equal(20, emitter.particleCount);
        Run(0.5f);
        Assert.Equal(25, emitter.particleCount);
        Assert.True(emitter.isEmitting);

        emitter.Stop(clear: true);
        Assert.False(emitter.isPlaying);
    }

    [Fact]
    public void A_particle_flies_with_its_speed_and_gravity_and_grows_and_fades_over_its_life()
    {
        ParticleEmitter emitter = AddEmitter(null, lifetime: 2f);
        emitter.speed = new Vector2(120f, 120f);
        emitter.direction = 0f;
        emitter.spread = 0f;
        emitter.gravity = new Vector2(0f, -60f);
        emitter.startSize = 10f;
        emitter.endSize = 30f;
        emitter.startColor = new Color(1f, 0.5f, 0f);
        emitter.endTint = Color.white.WithAlpha(0f);
        emitter.bursts = [new ParticleBurst(0f, 1)];
        emitter.gameObject.SetActive(true);

        Run(1f);

        Particle particle = emitter.Particles[0];
        Assert.Equal(120f, particle.Position.X, 0);
        // Constant acceleration gives -60 / 2 = -30 after one second; the margin of one unit
        // allows for stepping frame by frame.
        Assert.InRange(particle.Position.Y, -31f, -29f);
        Assert.Equal(-60f, particle.Velocity.Y, 1);
        // One second is half the life, so size lies midway between 10 and 30. The white end tint
        // leaves red, green and blue alone and halves the alpha.
        Assert.Equal(20f, emitter.SizeOf(particle), 1);
        Color color = emitter.ColorOf(particle);
        Assert.Equal((1f, 0.5f, 0f, 0.5f), (color.r, color.g, color.b, MathF.Round(color.a, 2)));
    }

    [Fact]
    public void Particles_are_drawn_in_hierarchy_order_inside_a_canvas_and_over_every_canvas_outside_one()
    {
        Image back = UiTestScene.AddImage(m_scene.Root, "Back", Vector2.Zero, new Vector2(100f, 100f));
        ParticleEmitter inCanvas = AddEmitter(m_scene.Root);
        Image front = UiTestScene.AddImage(m_scene.Root, "Front", Vector2.Zero, new Vector2(100f, 100f));
        ParticleEmitter inWorld = AddEmitter(null);
        ParticleEmitter idle = AddEmitter(null);
        // Activation order differs from hierarchy order, so the expected list can only come from
        // the hierarchy. The idle emitter has no particles and must produce no command.
        foreach (ParticleEmitter emitter in new[] { inWorld, inCanvas, idle })
        {
            emitter.bursts = emitter == idle ? [] : [new ParticleBurst(0f, 3)];
            emitter.gameObject.SetActive(true);
        }

        m_scene.World.Frames(1);
        var list = new DrawList();
        new UIRenderer().Collect(list);

        Graphic[] drawn = list.Commands.ToArray().Select(c => c.Graphic).ToArray();
        Assert.Equal<Graphic>([back, inCanvas, front, inWorld], drawn);

        inWorld.gameObject.SetActive(false);
        // Collects into the same list again, so the check also relies on the earlier commands
        // being replaced.
        new UIRenderer().Collect(list);
        Assert.DoesNotContain(list.Commands.ToArray(), c => c.Graphic == inWorld);
    }
}
