/*
 * Builds a small headless game for the HUD tests and gives them helpers to drive it. The
 * constructor sets preferences, creates the host, registers the templates, builds the scene while
 * suspended and steps one frame, so tests receive a HUD that has already been through its first
 * frame. Time moves only when a test steps the host, directly or through Run. The rig owns the
 * host, so whoever creates a rig must dispose it.
 */
using Quendry.Core;
using Quendry.Engine;
using Quendry.Game.Authoring;
using Quendry.Game.Common;
using Quendry.Game.Popups;
using Quendry.Game.UI;

namespace Brellow.Tests.Hud;

/// <summary>A headless in-level scene with the HUD, its templates and a sound manager that records what plays.</summary>
internal sealed class HudRig : IDisposable
{
    public const float Frame = 1f / 60;

    private static readonly Template PlayerTemplate = new("Test/SoundPlayer", h =>
    {
        var o = new GameObject(h, "SoundPlayer");
        o.AddComponent<AudioSource>();
        o.AddComponent<SoundFx>();
        return o;
    });

    /// <summary>
    /// The callback runs after the sound default is written and before the host exists, so a test
    /// can override any preference before the scene reads it.
    /// </summary>
    public HudRig(Action<MemoryPreferences>? prefs = null)
    {
        Prefs = new MemoryPreferences();
        Prefs.SetInt(PrefKeys.SoundEnabled, 1);
        prefs?.Invoke(Prefs);
        Log = new MemoryLog();
        // Audio is set by its property initializer, which runs before the constructor body, so it
        // is ready to be passed here.
        Host = new GameHost(new HostOptions { Preferences = Prefs, Log = Log, Audio = Audio });
        HudTemplates.Register(Host);
        StarterScene? scene = null;
        GameUi? ui = null;
        Host.BuildSuspended(() =>
        {
            var s = new GameObject(Host, "SoundManager");
            var pool = s.AddComponent<ObjectPool>();
            pool.template = PlayerTemplate;
            pool.initialSize = 2;
            // The clip carries the name the counter asks for, and that name is what RecordingAudio
            // stores when it plays.
            s.AddComponent<SoundManager>().sounds = [new AudioClip(GoalUiElement.ReachedGoalSound, "sounds/ReachedGoal.wav", 1f, false)];

            var canvas = Quendry.Engine.Ui.CreateCanvas(Host, "Canvas");
            scene = new GameObject(Host, "GameScene").AddComponent<StarterScene>();
            scene.canvas = canvas;
            ui = HudBuilder.Build(canvas.Transform);
        });
        // The build callback has run by now, so the locals it assigned are set.
        Scene = scene!;
        Ui = ui!;
        Host.Step(Frame);
    }

    public GameHost Host { get; }
    public MemoryPreferences Prefs { get; }
    public MemoryLog Log { get; }
    public RecordingAudio Audio { get; } = new();
    public StarterScene Scene { get; }
    public GameUi Ui { get; }

    public Template GoalItem => Host.Resources.Load<Template>(HudTemplates.GoalItem)!;

    /// <summary>
    /// The counter is placed in the HUD's own goal group and stepped once, so it is ready when the
    /// test calls Fill.
    /// </summary>
    public GoalUiElement NewCounter()
    {
        var element = Host.Instantiate(GoalItem, Ui.goalUi.group.Transform).GetComponent<GoalUiElement>()!;
        Host.Step(Frame);
        return element;
    }

    /// <summary>
    /// Looks at direct children only, in their order, and skips those without a GoalUiElement.
    /// </summary>
    public List<GoalUiElement> Counters(GameObject group)
    {
        var list = new List<GoalUiElement>();
        foreach (var child in group.Transform.Children)
            if (child.GameObject.GetComponent<GoalUiElement>() is { } e) list.Add(e);
        return list;
    }

    public void Run(float seconds)
    {
        // Rounded because the float division can land just below a whole number, and truncating
        // would then lose a frame. 0.25 seconds gives 15 frames.
        var frames = (int)MathF.Round(seconds / Frame);
        for (var i = 0; i < frames; i++) Host.Step(Frame);
    }

    public void Dispose() => Host.Dispose();

    /// <summary>The in-level scene as the popup sees it: counts how often play was started.</summary>
    public sealed class StarterScene : BaseScene, ILevelStarter
    {
        public int starts;
        public void StartGame() => starts++;
    }

    public sealed class RecordingAudio : IAudioBackend
    {
        public readonly List<string> played = new();
        public bool Available => true;
        /// <summary>
        /// Records only the name, and an empty string for a source without a clip, so entries match
        /// the number of plays.
        /// </summary>
        public void Play(AudioSource source) => played.Add(source.Clip?.Name ?? "");
        public void Stop(AudioSource source) { }
        public void Pause(AudioSource source) { }
        public void Resume(AudioSource source) { }
        public void SetVolume(AudioSource source, float volume) { }
        public void Update() { }
    }
}
