/*
 * Simulates a burst step by step: Play gives each image a random velocity, and Update adds gravity
 * and moves the images on from where they were. Size and colour instead come from Apply, as a
 * function of the elapsed fraction. The images and velocities arrays share an index and are made
 * in Awake, which must run before Play has anything to show.
 */
using System.Numerics;
using Quendry.Engine;

namespace Quendry.Game.UI;

/// <summary>
/// A burst of small images thrown out from the centre of the object's rectangle, drawn with the interface
/// (world-space particles would sit behind the canvas). The images are made once; playing allocates nothing.
/// </summary>
public class UiParticles : Component
{
    public Sprite? sprite;
    public int count = 10;
    public float speedMin = 150f;
    public float speedMax = 350f;
    public float lifetime = 0.7f;
    public float startSize = 36f;
    public float endSize = 6f;
    public float spin = 360f;
    public Vector2 gravity = new(0, -500f);
    public Color startColor = Color.White;
    public Color endColor = Color.White.WithAlpha(0f);

    private Image[] images = [];
    private Vector2[] velocities = [];
    private float age;
    private bool playing;

    public bool IsPlaying => playing;

    protected override void Awake()
    {
        // The count and sprite are read only here, so set them before Awake; the later loops go by
        // the array's length.
        images = new Image[count];
        velocities = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            var image = Ui.CreateImage("Particle", Transform, sprite, startColor);
            image.RaycastTarget = false;
            image.RectTransform.SizeDelta = new Vector2(startSize, startSize);
            image.GameObject.SetActive(false);
            images[i] = image;
        }
    }

    public void Play()
    {
        var random = Host.EffectsRandom;
        for (var i = 0; i < images.Length; i++)
        {
            var angle = random.Range(0f, MathF.Tau);
            var speed = random.Range(speedMin, speedMax);
            velocities[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
            var image = images[i];
            image.RectTransform.AnchoredPosition = Vector2.Zero;
            image.Transform.LocalRotation = random.Range(0f, 360f);
            image.GameObject.SetActive(true);
        }
        age = 0f;
        playing = true;
        // Resets the size and colour that the previous burst left near their end values.
        Apply(0f);
    }

    /// <summary>
    /// Ends a burst cut short by disabling, so that the object comes back idle rather than in
    /// mid-flight.
    /// </summary>
    protected override void OnDisable() => Stop();

    protected override void Update()
    {
        if (!playing) return;
        var dt = Host.Time.DeltaTime;
        age += dt;
        if (age >= lifetime)
        {
            Stop();
            return;
        }
        for (var i = 0; i < images.Length; i++)
        {
            // Velocity changes before position. The default gravity adds 350 downward over the 0.7
            // second lifetime, as much as the top launch speed.
            velocities[i] += gravity * dt;
            var rt = images[i].RectTransform;
            rt.AnchoredPosition += velocities[i] * dt;
            images[i].Transform.LocalRotation += spin * dt;
        }
        Apply(age / lifetime);
    }

    private void Apply(float t)
    {
        // Size shrinks evenly while colour follows t squared: at t = 0.5 the default size is 21,
        // yet alpha is still 0.75.
        var size = startSize + (endSize - startSize) * t;
        // Bright for most of the flight, fading at the end.
        var color = Color.Lerp(startColor, endColor, t * t);
        for (var i = 0; i < images.Length; i++)
        {
            images[i].RectTransform.SizeDelta = new Vector2(size, size);
            images[i].Color = color;
        }
    }

    private void Stop()
    {
        playing = false;
        for (var i = 0; i < images.Length; i++) images[i].GameObject.SetActive(false);
    }
}
