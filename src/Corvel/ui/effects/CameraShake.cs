using System.Collections;
using Tessella.Runtime.Core;
using Tessella.Runtime.UI;

namespace Corvel;

/// <summary>
/// A zoom jitter of the main camera: each frame of a shake widens the orthographic view by a random amount up
/// to <see cref="shakeAmount"/>, while the strength <see cref="shakeDuration"/> decays by the frame's delta time
/// (so a shake lasts longer at higher frame rates); below 0.01 the camera returns to its resting size.
/// </summary>
public sealed class CameraShake : Behaviour
{
    private const float REST_THRESHOLD = 0.01f;

    private static readonly EngineLocal<CameraShake?> s_instance = new(static () => null);

    public bool debugMode;
    public float shakeAmount;
    public float shakeDuration;
    public float shakePercentage;
    public float startAmount;
    public float startDuration;
    public bool isRunning;
    public bool smooth;
    public float smoothAmount = 5f;

    private readonly Random m_random = new();
    private float m_defValue;
    private Camera? m_camera;

    /// <summary>The current engine's latest shake, or none.</summary>
    public static CameraShake? Instance => s_instance.TryGetValue(out CameraShake? shake) && Alive(shake) ? shake : null;

    /// <summary>Shakes with the current amount and strength as the start values.</summary>
    public void ShakeCamera()
    {
        startAmount = shakeAmount;
        startDuration = shakeDuration;
        if (!isRunning)
        {
            isRunning = true;
            StartRoutine(Shake());
        }
    }

    public void ShakeCamera(float amount, float duration)
    {
        shakeAmount = amount;
        shakeDuration = duration;
        ShakeCamera();
    }

    protected override void Awake() => s_instance.Value = this;

    protected override void Start()
    {
        m_camera = Camera.main;
        m_defValue = m_camera?.orthographicSize ?? 0f;
        if (debugMode)
        {
            ShakeCamera();
        }
    }

    protected override void OnDisable()
    {
        // Routines end with the object; the camera must not stay widened.
        if (isRunning)
        {
            Rest();
        }
    }

    protected override void OnDestroy()
    {
        if (s_instance.Value == this)
        {
            s_instance.Value = null;
        }
    }

    private IEnumerator Shake()
    {
        while (shakeDuration > REST_THRESHOLD)
        {
            float r = (float)m_random.NextDouble() * shakeAmount;
            shakePercentage = startDuration > 0f ? shakeDuration / startDuration : 0f;
            shakeAmount = startAmount * shakePercentage;
            shakeDuration *= 1f - MathF.Min(1f, Time.deltaTime);
            if (Alive(m_camera))
            {
                m_camera!.orthographicSize = m_defValue + r;
            }

            yield return null;
        }

        Rest();
    }

    private void Rest()
    {
        if (Alive(m_camera))
        {
            m_camera!.orthographicSize = m_defValue;
        }

        isRunning = false;
    }
}
