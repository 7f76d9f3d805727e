/*
 * Covers two effects that run over many frames: pooled particle bursts with a sound, and the
 * camera shake. The particle tests write a burst asset to disk, load it as a template, spawn it
 * through ObjectPoolManager or place it directly, and step the sound fixture until the effect
 * should be over. The shake tests run a bare engine with a camera and a CameraShake, and count
 * frames until the shake comes to rest. Both step by 1/60 s, so the expected times can be worked
 * out as numbers of frames.
 */
using System.Numerics;
using Corvel;
using Tessella.Runtime.Assets;
using Tessella.Runtime.Core;
using Tessella.Runtime.UI;
using Tessella.Tests.Framework.Sound;

namespace Tessella.Tests.Framework.UI;

/// <summary>A burst effect from the assets: emitters of 1.0 s and 2.5 s (the second tinted by a coloured spawn) and the "pop" sound.</summary>
public sealed class EffectsTests : IDisposable
{
    /// <summary>
    /// The reference "long" resolves to the child with that id, which makes it the only colouring
    /// target. Its 2.5 s also sets how long the whole effect lives.
    /// </summary>
    private const string EFFECT = """
        {
          "object": {
            "name": "Burst",
            "components": [
              { "type": "ParticleSystemPlayer", "m_sfxClip": { "asset": "Sounds/pop" }, "m_coloringTargets": [ { "ref": "long" } ] }
            ],
            "children": [
              { "name": "Short", "components": [ { "type": "ParticleEmitter", "m_duration": 1.0, "m_bursts": [ { "m_time": 0, "m_count": 4 } ] } ] },
              { "name": "Long", "id": "long", "components": [ { "type": "ParticleEmitter", "m_duration": 2.5, "m_rate": 10 } ] }
            ]
          }
        }
        """;

    private readonly SoundManagerFixture m_sound = new();
    private readonly GameObject m_template;

    public EffectsTests()
    {
        // The file must exist before Load asks for it, by its path under the root and without the
        // extension. CreateDirectory does nothing if the folder is already there.
        Directory.CreateDirectory(Path.Combine(Resources.Root, "Effects"));
        File.WriteAllText(Path.Combine(Resources.Root, "Effects", "Burst.json"), EFFECT);
        m_template = Resources.Load<GameObject>("Effects/Burst")!;
    }

    public void Dispose() => m_sound.Dispose();

    /// <summary>
    /// Looks at inactive objects too, since an effect put away is switched off. Single also fails
    /// if the pool holds a second copy.
    /// </summary>
    private static ParticleSystemPlayer SpawnedEffect() =>
        ObjectPoolManager.Instance!.GetComponentsInChildren<ParticleSystemPlayer>(includeInactive: true).Single();

    private int PopsPlayed() => m_sound.Device.Opened.Count(v => v.Clip == m_sound.Pop);

    [Fact]
    public void A_spawned_effect_plays_its_emitters_and_sound_once_and_returns_to_the_pool_after_its_longest_emitter()
    {
        ObjectPoolManager.InstantiateVfx(m_template, new Vector3(3f, 4f, 0f));
        GameObject effect = SpawnedEffect().gameObject;
        // Spawning alone is silent: the sound starts with the first step.
        Assert.Equal(0, PopsPlayed());
        m_sound.Steps(1, 1f / 60f);

        Assert.Equal(new Vector3(3f, 4f, 0f), effect.transform.position);
        Assert.Equal(4, effect.transform.Find("Short")!.gameObject.GetComponent<ParticleEmitter>()!.particleCount);
        Assert.Equal(1, PopsPlayed());

        // The first step starts the effect without using up its time, so these 150 steps are
        // exactly 2.5 s and it is still showing. Two more take it past the end.
        m_sound.Steps(150, 1f / 60f);
        Assert.True(effect.activeSelf);
        m_sound.Steps(2, 1f / 60f);
        Assert.False(effect.activeSelf);
        Assert.Equal(0, ObjectPoolManager.Instance!.CacheOf(m_template)!.UsedCount);
        Assert.Equal(1, PopsPlayed());

        // The next spawn reuses the object and lives as long again.
        ObjectPoolManager.InstantiateVfx(m_template, Vector3.Zero);
        m_sound.Steps(1, 1f / 60f);
        Assert.True(effect.activeSelf);
        // A reused object has to get its full time back, or it would vanish at once on its second
        // spawn.
        Assert.Equal(2.5f, effect.GetComponent<ParticleSystemPlayer>()!.RemainingTime, 3);
    }

    [Fact]
    public void A_coloured_spawn_tints_only_the_colouring_targets()
    {
        var red = new Color(1f, 0f, 0f);
        ObjectPoolManager.InstantiateVfxWithColor(m_template, Vector3.Zero, red);
        GameObject effect = SpawnedEffect().gameObject;
        m_sound.Steps(1, 1f / 60f);

        Assert.Equal(1, PopsPlayed());
        Assert.Equal(red, effect.transform.Find("Long")!.gameObject.GetComponent<ParticleEmitter>()!.startColor);
        // Short is not among the colouring targets and keeps its white.
        Assert.Equal(Color.white, effect.transform.Find("Short")!.gameObject.GetComponent<ParticleEmitter>()!.startColor);
    }

    [Fact]
    public void Stop_puts_a_running_effect_away_and_does_nothing_to_an_inactive_one()
    {
        ObjectPoolManager.InstantiateVfx(m_template, Vector3.Zero);
        ParticleSystemPlayer player = SpawnedEffect();

        player.Stop();
        Assert.False(player.gameObject.activeSelf);
        Assert.Equal(0, ObjectPoolManager.Instance!.CacheOf(m_template)!.UsedCount);

        // If the second Stop returned the object again, the pool would count two available for one
        // existing object and could hand it out twice.
        player.Stop();
        Assert.False(player.gameObject.activeSelf);
        Assert.Equal(1, ObjectPoolManager.Instance!.CacheOf(m_template)!.AvailableCount);
    }

    [Fact]
    public void An_effect_placed_in_a_screen_switches_itself_off_when_over_instead_of_being_destroyed()
    {
        // This copy is made without the pool, so there is no cache for it to return to. 160 steps
        // are about 2.67 s, just past its life.
        GameObject placed = GameObject.Instantiate(m_template);
        m_sound.Steps(160, 1f / 60f);

        Assert.False(placed.activeSelf);
        Assert.False(placed.IsDestroyed);
        // Being switched off rather than destroyed is what lets a screen play it again simply by
        // activating it.
        placed.SetActive(true);
        m_sound.Steps(1, 1f / 60f);
        Assert.True(placed.GetComponent<ParticleSystemPlayer>()!.IsPlaying);
    }
}

public sealed class CameraShakeTests
{
    private readonly Camera m_camera;
    private readonly CameraShake m_shake;

    public CameraShakeTests()
    {
        // A new engine for each test keeps cameras and shakes of earlier tests out of the scene.
        Engine.Create();
        m_camera = new GameObject("Camera").AddComponent<Camera>();
        m_camera.orthographicSize = 5f;
        m_shake = new GameObject("Shake").AddComponent<CameraShake>();
        // One frame passes with the camera at size 5 before a test begins its shake.
        Step(1);
    }

    private static void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.Current.Step(1f / 60f);
        }
    }

    [Fact]
    public void A_shake_only_widens_the_view_decays_and_rests_at_the_original_size()
    {
        Assert.Same(m_shake, CameraShake.Instance);
        m_shake.ShakeCamera(0.5f, 1f);
        var sizes = new List<float>();
        // The limit of 400 makes a shake that never rests fail the count below instead of hanging
        // the run.
        for (int i = 0; i < 400 && m_shake.isRunning; i++)
        {
            Step(1);
            sizes.Add(m_camera.orthographicSize);
        }

        // Strength 1 decays by 1/60 a frame: below 0.01 after about 4.6 s.
        Assert.InRange(sizes.Count, 270, 280);
        // The size is never below the original 5, and the amount 0.5 at full strength 1 caps it at
        // 5.5.
        Assert.All(sizes, size => Assert.InRange(size, 5f, 5.5f));
        Assert.Contains(sizes, size => size > 5.05f);
        Assert.Equal(5f, m_camera.orthographicSize);
    }

    [Fact]
    public void Shaking_again_during_a_shake_restarts_the_decay_without_a_second_routine()
    {
        m_shake.ShakeCamera(0.5f, 1f);
        // After 120 frames about 0.13 of the strength is left. Without a restart the shake would
        // end some 154 frames later, well short of the range below.
        Step(120);
        m_shake.ShakeCamera(0.5f, 1f);
        Assert.Equal(1f, m_shake.startDuration);
        int frames = 0;
        while (m_shake.isRunning && frames < 400)
        {
            Step(1);
            frames++;
        }

        // One routine decays once a frame; two would halve the time.
        Assert.InRange(frames, 270, 280);
    }

    [Fact]
    public void A_shake_at_rest_strength_only_resets_the_camera_and_destroying_the_component_clears_the_instance()
    {
        m_camera.orthographicSize = 5f;
        // 0.01 is the strength at which a shake counts as over, so this one ends without moving
        // the view.
        m_shake.ShakeCamera(0.5f, 0.01f);
        Step(2);
        Assert.False(m_shake.isRunning);
        Assert.Equal(5f, m_camera.orthographicSize);

        EngineObject.DestroyImmediate(m_shake.gameObject);
        Assert.Null(CameraShake.Instance);
    }
}
